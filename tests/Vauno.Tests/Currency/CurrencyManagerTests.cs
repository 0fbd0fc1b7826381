/*
 * Exercises CurrencyManager under a headless host, checking balances, the order of its events and
 * how often its record is written. Tests open the host first, then SavedRecords where saving
 * matters, then take a new manager from NewManager and call Initialize before touching balances;
 * the last test leaves Initialize out on purpose. The handlers that NewManager attaches turn
 * events into text in the heard list, so one list comparison checks both their content and their
 * sequence.
 */
using Tolvane.Engine;
using Tolvane.Engine.Hosting;
using Vauno.Currency;

namespace Vauno.Tests.Currency;

public class CurrencyManagerTests
{
    private const string Key = "currency_manager";

    /// <summary>
    /// Gold and Gem are configured but only Gold is handed back, so a test reaches Gem through the
    /// manager's _currencyTypes. The handlers are attached before the caller runs Initialize, so a
    /// balance announced during loading would show up in heard too.
    /// </summary>
    private static (CurrencyManager manager, CurrencyType gold, List<string> heard) NewManager()
    {
        var gold = new CurrencyType("Gold");
        var manager = new CurrencyManager([gold, new CurrencyType("Gem")]);
        var heard = new List<string>();
        manager.OnCurrencyAmountUpdated += (type, balance) => heard.Add($"updated {type.CurrencyName} {balance}");
        manager.OnGainCurrency += p => heard.Add($"gain {p.amount} -> {p.balance} from {p.cause}");
        manager.OnUseCurrency += p => heard.Add($"use {p.amount} -> {p.balance} to {p.cause}");
        return (manager, gold, heard);
    }

    [Fact]
    public async Task GainAndSpendReportEachChangeThenSaveThenTheGainOrSpend()
    {
        using var host = new HeadlessHost();
        var saves = new SavedRecords();
        var (manager, gold, heard) = NewManager();
        manager.Initialize();
        // The record must already be requested when the gain is announced, and not yet when the balance change is.
        manager.OnCurrencyAmountUpdated += (_, _) => heard.Add($"saved before update: {Vauno.Save.SaveManager._saveStatus[Key]}");
        // Both extra handlers are attached after those of NewManager, so their lines follow the
        // matching "updated" and "gain" lines.
        manager.OnGainCurrency += _ => heard.Add($"saved before gain: {Vauno.Save.SaveManager._saveStatus[Key]}");

        manager.Gain(gold, 120, "Gold");
        // Spending the whole balance is allowed, 120 - 120 = 0. The next spend of 1 fails against
        // 0 and adds no line to heard.
        Assert.True(manager.TryUse(gold, 120, "draw_7"));
        Assert.False(manager.TryUse(gold, 1, "draw_7"));

        // The second "saved before update" reads True because the flag raised by the gain is still
        // set when the spend changes the balance.
        Assert.Equal(
        [
            "updated Gold 120", "saved before update: False", "gain 120 -> 120 from Gold", "saved before gain: True",
            "updated Gold 0", "saved before update: True", "use 120 -> 0 to draw_7",
        ], heard);
        Assert.Equal(0, manager.GetAmount(gold));
        // One write for the gain and one for the successful spend; the refused spend adds none.
        Assert.Equal(2, await saves.WritesOf(Key));
        Assert.Equal(new Dictionary<string, object> { ["Gold"] = 0, ["Gem"] = 0 }, await saves.Stored(Key));
    }

    [Fact]
    public async Task ARefusedSpendAndAGainOfNothingChangeNoBalanceAndSaveNothing()
    {
        using var host = new HeadlessHost();
        var saves = new SavedRecords();
        var (manager, gold, heard) = NewManager();
        manager.Initialize();
        manager.Gain(gold, 30, "Gold");
        // Drops the lines of the opening gain, so heard holds only what the calls below report.
        heard.Clear();

        Assert.False(manager.TryUse(gold, 31, "draw"));
        Assert.False(manager.HaveGreaterOrEqual(gold, 31));
        Assert.True(manager.HaveGreaterOrEqual(gold, 30));
        manager.Gain(gold, 0, "Gold");
        // Amounts of 0 succeed and are announced with the unchanged balance of 30, but raise no
        // balance update. The refused 31 is not announced.
        Assert.True(manager.TryUse(gold, 0, "draw"));

        Assert.Equal(["gain 0 -> 30 from Gold", "use 0 -> 30 to draw"], heard);
        Assert.Equal(30, manager.GetAmount(gold));
        // This single write belongs to the opening gain of 30.
        Assert.Equal(1, await saves.WritesOf(Key));
    }

    [Fact]
    public void ACurrencyThatIsNotConfiguredIsLoggedAndAnsweredWithItsNeutralValues()
    {
        using var host = new HeadlessHost();
        _ = new SavedRecords();
        var (manager, _, heard) = NewManager();
        manager.Initialize();
        var stranger = new CurrencyType("Gold"); // same name, another asset: still not configured
        var message = "Error :: CurrencyType Gold (CurrencyType) is not initialized";
        // Counts over the whole log at each call, so the expected numbers below are running
        // totals, not steps.
        int Messages() => host.Log.Entries.Count(e => e.Level == LogLevel.Error && e.Message == message);

        Assert.Equal(-1, manager.GetAmount(stranger));
        Assert.Equal(1, Messages());
        // This call and the next log the message once each, taking the total from 1 to 3.
        Assert.False(manager.HaveGreaterOrEqual(stranger, 0));
        Assert.False(manager.TryUse(stranger, 0, "draw"));
        Assert.Equal(3, Messages());
        manager.Gain(stranger, 10, "Gold");
        Assert.Equal(5, Messages()); // once by the gain, once by the balance its payload reports

        // The gain is announced although no balance changed, and the balance it reports is the -1
        // that GetAmount gives for this currency. No "updated" line appears.
        Assert.Equal(["gain 10 -> -1 from Gold"], heard);
    }

    [Fact]
    public async Task ASecondRunStartsFromTheStoredBalancesWithoutAnnouncingThem()
    {
        var dir = Directory.CreateTempSubdirectory("tolvane-currency-").FullName;
        try
        {
            // The first host is disposed before the second opens the same directory, so the second
            // run has only the stored record to start from.
            using (new HeadlessHost(dataDirectory: dir))
            {
                var saves = new SavedRecords();
                await saves.Plant(Key, new() { ["Gold"] = 120, ["Ruby"] = 9 });
            }
            // Declared inside the try, so the host is disposed before the finally block deletes
            // its directory.
            using var host = new HeadlessHost(dataDirectory: dir);
            var records = new SavedRecords();
            var (manager, gold, heard) = NewManager();
            manager.Initialize();
            manager.Initialize(); // no second load, no second save subscription

            Assert.Equal(120, manager.GetAmount(gold));
            Assert.Empty(heard);
            manager.Gain(gold, 5, "Gold");
            Assert.Equal(1, await records.WritesOf(Key));
            // A name no currency has is dropped; a configured one missing from the record starts at 0.
            Assert.Equal(new Dictionary<string, object> { ["Gold"] = 125, ["Gem"] = 0 }, await records.Stored(Key));
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    [Theory]
    [InlineData("a list")]
    [InlineData("a float")]
    [InlineData("a map")]
    public async Task ARecordWhoseBalanceIsNotAnIntegerLoadsAsAbsent(string kind)
    {
        using var host = new HeadlessHost();
        var saves = new SavedRecords();
        // Attributes accept only constants, so the rows pass a label and the object is built here.
        // The last arm serves "a map".
        object damaged = kind switch
        {
            "a list" => new List<int> { 5 },
            "a float" => 12.5f,
            _ => new Dictionary<string, object>(),
        };
        // Gem holds a valid 4 ahead of the bad Gold entry, so a loader that applied entries one by
        // one would leave Gem at 4 and fail the check below.
        await saves.Plant(Key, new() { ["Gem"] = 4, ["Gold"] = damaged });
        var (manager, gold, _) = NewManager();

        manager.Initialize();

        Assert.Equal(0, manager.GetAmount(gold));
        Assert.Equal(0, manager.GetAmount(manager._currencyTypes[1])); // nothing of the record is taken
        Assert.Contains(host.Log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains(Key, StringComparison.Ordinal));
        Assert.Equal(0, await saves.WritesOf(Key)); // the file stays until a real change replaces it
    }

    /// <summary>
    /// The last two rows leave the int range: int.MaxValue - 3 + 10 passes the top by 7, so the
    /// balance stops at int.MaxValue, and the third row does the same at the bottom.
    /// </summary>
    [Theory]
    [InlineData(-10, -5, -15)] // a negative gain lowers the balance: refusing it is the caller's business
    [InlineData(int.MaxValue - 3, 10, int.MaxValue)]
    [InlineData(int.MinValue + 3, -10, int.MinValue)]
    public void GainsAddSignedAmountsAndStopAtTheEndsOfTheRange(int start, int gain, int expected)
    {
        using var host = new HeadlessHost();
        _ = new SavedRecords();
        var (manager, gold, _) = NewManager();
        manager.Initialize();
        manager.Gain(gold, start, "Gold");

        manager.Gain(gold, gain, "Gold");

        Assert.Equal(expected, manager.GetAmount(gold));
    }

    /// <summary>
    /// A spend subtracts, so 10 - (-5) = 15. In the second row -6 &gt;= -5 is false, so the spend
    /// is refused. In the last row the balance is already at the top, and taking away -1 leaves it
    /// there instead of wrapping.
    /// </summary>
    [Theory]
    [InlineData(10, -5, true, 15)]      // a negative spend raises the balance
    [InlineData(-6, -5, false, -6)]     // ... but only where the balance is at least that amount
    [InlineData(int.MaxValue, -1, true, int.MaxValue)]
    public void SpendsOfSignedAmounts(int start, int spend, bool spent, int expected)
    {
        using var host = new HeadlessHost();
        _ = new SavedRecords();
        var (manager, gold, _) = NewManager();
        manager.Initialize();
        manager.Gain(gold, start, "Gold");

        Assert.Equal(spent, manager.TryUse(gold, spend, "draw"));
        Assert.Equal(expected, manager.GetAmount(gold));
    }

    [Fact]
    public void BalancesAreNotReadBeforeTheyAreLoaded()
    {
        using var host = new HeadlessHost();
        var (manager, gold, _) = NewManager();
        // Gain has to throw here, because a balance counted up from nothing could otherwise
        // replace the stored one.
        Assert.Throws<InvalidOperationException>(() => manager.Gain(gold, 1, "Gold"));
    }
}
