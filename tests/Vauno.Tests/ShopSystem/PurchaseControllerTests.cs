/*
 * Runs purchases through PurchaseController.ProgressPurchase on a headless host and checks how far
 * each one gets. The order under test is limit, payment, acquisition, bundle: a step has to find
 * its module and succeed before the next is tried, and the counters on the product's Status rise
 * as payment and acquisition succeed. The modules are test doubles that answer, refuse, wait or
 * throw. The controller is not handed the host, yet its errors show up in host.Log, so the host is
 * created first.
 */
using Tolvane.Engine;
using Tolvane.Engine.Hosting;
using Vauno.ShopSystem;
using Result = Vauno.ShopSystem.PurchaseController.Result;

namespace Vauno.Tests.ShopSystem;

public class PurchaseControllerTests
{
    /// <summary>
    /// From the second row on, each case gets as far as the one before it or further, so the
    /// counters climb from 0, 0 to 1, 1. A missing module is logged as an error; a refusal by a
    /// module that is present is not, hence the null.
    /// </summary>
    public static TheoryData<string, Result, int, int, string?> Steps => new()
    {
        // case, result, payments counted, acquisitions counted, message logged
        { "complete", Result.Success, 1, 1, null },
        { "no payment module", Result.ModuleNotFound, 0, 0, "Purchase Error :: Product 7 has no Payment Module" },
        { "payment refused", Result.PaymentFailed, 0, 0, null },
        { "no acquisition module", Result.ModuleNotFound, 1, 0, "Purchase Error :: Product 7 has no Acquisition Module" },
        { "acquisition refused", Result.AcquisitionFailed, 1, 0, null },
        { "no bundle module", Result.ModuleNotFound, 1, 1, "Purchase Error :: Product 7 has no Bundle Module" },
    };

    [Theory]
    [MemberData(nameof(Steps))]
    public async Task EachStepThatFailsEndsThePipelineKeepingWhatWasCountedBeforeIt(string step, Result expected, int payments, int acquisitions, string? message)
    {
        using var host = new HeadlessHost();
        var bundle = new TestBundle();
        var product = new Product(7, 1, "draw");
        // A step name removes one module or makes it refuse while the others stay in place, so
        // nothing else can end the run. "complete" matches none of the names and leaves everything
        // working.
        if (step != "no payment module") product.SetPayment(new TestPayment(step != "payment refused"));
        if (step != "no acquisition module") product.SetAcquisition(new TestAcquisition(step != "acquisition refused"));
        if (step != "no bundle module") product.SetBundle(bundle);

        var result = await new PurchaseController().ProgressPurchase(product);

        Assert.Equal(expected, result);
        Assert.Equal(payments, product.Status.PaymentCount);
        Assert.Equal(acquisitions, product.Status.AcquisitionCount);
        Assert.Equal(step == "complete" ? 1 : 0, bundle.UnboxedOnThreads.Count);
        var errors = host.Log.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message);
        // With no message expected the error list has to be empty, so a stray error fails the case
        // too.
        Assert.Equal(message is null ? [] : [message], errors);
    }

    [Fact]
    public async Task AProductAtItsLimitIsRefusedBeforeAnyPaymentIsAskedFor()
    {
        using var host = new HeadlessHost();
        var payment = new TestPayment();
        var product = new Product(7, 2).SetPayment(payment).SetAcquisition(new TestAcquisition(true)).SetBundle(new TestBundle());
        var controller = new PurchaseController();

        Assert.Equal(Result.Success, await controller.ProgressPurchase(product));
        Assert.Equal(Result.Success, await controller.ProgressPurchase(product));
        // Two purchases have brought the count to the limit of 2, so the third ends here; Asked
        // staying at 2 shows that its payment was never requested.
        Assert.Equal(Result.Max, await controller.ProgressPurchase(product));

        Assert.Equal(2, payment.Asked);
        Assert.Equal((2, 2), (product.Status.PaymentCount, product.Status.AcquisitionCount));
        Assert.Contains(host.Log.Entries, e => e is { Level: LogLevel.Error, Message: "Purchase Error :: Product 7 acquisition count exceed Max" });
    }

    [Fact]
    public async Task APaymentThatFinishesLaterResumesThePipelineOnTheMainThread()
    {
        using var host = new HeadlessHost();
        // Keeps SetResult from running the waiting pipeline inline on the worker thread that calls
        // it.
        var payment = new TestPayment { Pending = new TaskCompletionSource<bool>(TaskCreationOptions.RunContinuationsAsynchronously) };
        var bundle = new TestBundle();
        var product = new Product(100, int.MaxValue).SetPayment(payment).SetAcquisition(new TestAcquisition(true)).SetBundle(bundle);
        Task<Result>? purchase = null;
        host.Run(() => purchase = new PurchaseController().ProgressPurchase(product));
        host.Step(3);
        Assert.False(purchase!.IsCompleted); // waiting on the advert, the frames go on

        await Task.Run(() => payment.Pending.SetResult(true));
        Assert.Empty(bundle.UnboxedOnThreads); // the worker that answered does not run the rest
        // Read only now, since after the await the test itself may be on another thread; the one
        // that steps the host from here on has to unbox the bundle.
        var mainThread = Environment.CurrentManagedThreadId;
        Assert.True(host.RunUntil(() => purchase.IsCompleted, 60));

        Assert.Equal(Result.Success, await purchase);
        Assert.Equal([mainThread], bundle.UnboxedOnThreads);
    }

    [Fact]
    public async Task AModuleThatThrowsFaultsThePendingResultAndKeepsItsCounters()
    {
        using var host = new HeadlessHost();
        // No bundle is set because the run never gets that far.
        var product = new Product(7, 5).SetPayment(new TestPayment()).SetAcquisition(new ThrowingAcquisition());

        await Assert.ThrowsAsync<InvalidOperationException>(() => new PurchaseController().ProgressPurchase(product));

        Assert.Equal((1, 0), (product.Status.PaymentCount, product.Status.AcquisitionCount));
    }

    [Fact]
    public async Task CountersOfAProductSoldWithoutLimitStopAtTheTopInsteadOfWrapping()
    {
        using var host = new HeadlessHost();
        var product = new Product(7, int.MaxValue).SetPayment(new TestPayment()).SetAcquisition(new TestAcquisition(true)).SetBundle(new TestBundle());
        // One more than this would wrap to -2147483648. The purchase still succeeds, and the
        // counter has to stay at 2147483647.
        product.Status.PaymentCount = int.MaxValue;

        Assert.Equal(Result.Success, await new PurchaseController().ProgressPurchase(product));
        Assert.Equal(int.MaxValue, product.Status.PaymentCount);
    }

    private sealed class ThrowingAcquisition : IAcquisitionModule
    {
        public bool TryAcquire() => throw new InvalidOperationException("acquisition store unreachable");
    }
}
