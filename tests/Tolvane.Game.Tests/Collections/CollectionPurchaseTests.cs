/*
 * Tests the purchase parts of the collection without a screen. LeveledCurrencyPayment is run
 * against a small purse and the host's stored preferences, to see what it charges, which level it
 * stores and what a refusal leaves behind. CollectionPurchaseController is run with a payment the
 * test holds open and a bundle that throws, to see when its lock is taken and given back.
 */
using Tolvane.Engine.Hosting;
using Tolvane.Game.Collections;
using Vauno.Currency;
using Vauno.ShopSystem;
using Vauno.ShopSystem.Modules;

namespace Tolvane.Game.Tests.Collections;

/// <summary>The leveled gold payment at its edges, and the tab's one-purchase-at-a-time lock.</summary>
public sealed class CollectionPurchaseTests
{
    /// <summary>
    /// Indexed by level: 100 at level 0, 200 at level 1, 300 from level 2 on.
    /// </summary>
    private static readonly int[] s_prices = [100, 200, 300];

    /// <summary>A purse of one currency that can be told to refuse a spend it said it could cover.</summary>
    private sealed class Purse(int balance) : ICurrencyManager
    {
        public int Balance { get; private set; } = balance;
        public bool RefuseSpend { get; set; }

        public int GetAmount(ICurrencyType currency) => Balance;
        public bool HaveGreaterOrEqual(ICurrencyType currency, int comp) => Balance >= comp;

        public bool TryUse(ICurrencyType currency, int amount, string destinationId)
        {
            // A refusal leaves the balance untouched, while HaveGreaterOrEqual goes on answering
            // from the balance alone.
            if (RefuseSpend || Balance < amount) return false;
            Balance -= amount;
            return true;
        }

        public void Gain(ICurrencyType currency, int amount, string sourceId) => Balance += amount;
    }

    /// <summary>
    /// Columns: stored level, gold held, whether it pays, gold left, level afterwards. In the third
    /// row level 1 costs 200, so 250 leaves 50 and the level becomes 2.
    /// </summary>
    [Theory]
    [InlineData(0, 100, true, 0, 1)]     // exactly the price
    [InlineData(0, 99, false, 99, 0)]    // too little gold
    [InlineData(1, 250, true, 50, 2)]
    [InlineData(5, 300, true, 0, 6)]     // past the last level the last price holds
    [InlineData(2, 299, false, 299, 2)]
    public async Task ALeveledPaymentChargesThePriceOfItsStoredLevel(int storedLevel, int balance, bool paid, int balanceAfter, int levelAfter)
    {
        using var host = new HeadlessHost(seed: 1);
        // Stored under the same id the payment is given, and before it is built.
        host.Context.Prefs.SetInt("1000", storedLevel);
        var purse = new Purse(balance);
        var payment = new LeveledCurrencyPayment("1000", new CurrencyType("Gold"), purse, s_prices, host.Context.Prefs);

        Assert.Equal(paid, await payment.TryProgressPayment());
        Assert.Equal(balanceAfter, purse.Balance);
        Assert.Equal(levelAfter, payment.Level);
        Assert.Equal(levelAfter, host.Context.Prefs.GetInt("1000"));
        // The price now shown is that of the new level. From level 5 to 6 the index is capped at
        // 2, so it stays 300.
        Assert.Equal(s_prices[Math.Min(levelAfter, s_prices.Length - 1)], payment.Price.CurrentValue);
        // payAmount holds what was charged, so it goes by the level before the purchase: 200 in
        // the third row, while Price already says 300. A refused payment leaves it at zero.
        Assert.Equal(paid ? s_prices[Math.Min(storedLevel, s_prices.Length - 1)] : 0, payment.payAmount);
    }

    [Fact]
    public async Task ASpendTheCurrencyRefusesRaisesNoLevel()
    {
        using var host = new HeadlessHost(seed: 1);
        // 500 covers the price of 100, so the failure can only come from the spend itself.
        var purse = new Purse(500) { RefuseSpend = true };
        var payment = new LeveledCurrencyPayment("1001", new CurrencyType("Gold"), purse, s_prices, host.Context.Prefs);
        Assert.False(await payment.TryProgressPayment());
        Assert.Equal(0, payment.Level);
        Assert.Equal(100, payment.Price.CurrentValue);
        Assert.Equal(0, payment.payAmount);
    }

    private sealed class PendingPayment : IPaymentModule
    {
        /// <summary>
        /// Continuations run asynchronously, so SetResult returns to the test without first running
        /// the rest of the purchase inside the call.
        /// </summary>
        public TaskCompletionSource<bool> Pending { get; } = new(TaskCreationOptions.RunContinuationsAsynchronously);
        public int Calls { get; private set; }

        public Task<bool> TryProgressPayment()
        {
            Calls++;
            return Pending.Task;
        }
    }

    private sealed class ThrowingBundle : IBundleModule
    {
        public void Unbox() => throw new InvalidOperationException("broken bundle");
    }

    [Fact]
    public async Task TheLockRefusesASecondPurchaseAndIsReleasedHoweverThePurchaseEnds()
    {
        var controller = new CollectionPurchaseController();
        var payment = new PendingPayment();
        var product = new Product(7, int.MaxValue).SetPayment(payment).SetAcquisition(new LumpSum()).SetBundle(new ThrowingBundle());

        // Not awaited: the purchase stops at the open payment and holds the lock meanwhile.
        var first = controller.ProgressPurchase(product);
        Assert.True(controller.IsLocked);
        Assert.Equal(PurchaseController.Result.PaymentFailed, await controller.ProgressPurchase(product));
        // Still one call, so the second purchase was turned away before it reached the payment.
        Assert.Equal(1, payment.Calls);

        payment.Pending.SetResult(true);
        // With the payment made, the purchase goes on to the bundle, whose exception comes out
        // through the first task.
        await Assert.ThrowsAsync<InvalidOperationException>(() => first);
        Assert.False(controller.IsLocked);
    }
}
