using Tolvane.Engine;

namespace Vauno.ShopSystem;

/// <summary>
/// The purchase pipeline: payment, then acquisition, then the bundle, each counted as it succeeds.
/// It holds no state and takes no lock, so two purchases of one product may run at once; callers
/// that want one at a time keep their own lock (and release it however the pending result ends).
/// </summary>
public sealed class PurchaseController
{
    public enum Result
    {
        PaymentFailed = 0,
        AcquisitionFailed = 1,
        Success = 2,
        ModuleNotFound = 3,
        /// <summary>Also the answer to a product that has reached its purchase limit.</summary>
        Max = 4,
    }

    /// <summary>
    /// Runs the pipeline. It may wait on the payment (an advert); started on the main thread it goes
    /// on there. A module that throws ends the pipeline at that step and faults the pending result;
    /// counters already raised stay raised.
    /// </summary>
    public async Task<Result> ProgressPurchase(Product product)
    {
        ArgumentNullException.ThrowIfNull(product);
        var status = product.Status;
        if (status.AcquisitionCount >= product.Max)
        {
            Log.Error(Message("Purchase Error :: Product {0} acquisition count exceed Max", product));
            return Result.Max;
        }
        if (product.Payment is not { } payment)
        {
            Log.Error(Message("Purchase Error :: Product {0} has no Payment Module", product));
            return Result.ModuleNotFound;
        }
        if (!await payment.TryProgressPayment()) return Result.PaymentFailed;
        status.PaymentCount = Increment(status.PaymentCount);
        if (product.Acquisition is not { } acquisition)
        {
            Log.Error(Message("Purchase Error :: Product {0} has no Acquisition Module", product));
            return Result.ModuleNotFound;
        }
        if (!acquisition.TryAcquire()) return Result.AcquisitionFailed;
        status.AcquisitionCount = Increment(status.AcquisitionCount);
        if (product.Bundle is not { } bundle)
        {
            Log.Error(Message("Purchase Error :: Product {0} has no Bundle Module", product));
            return Result.ModuleNotFound;
        }
        bundle.Unbox();
        return Result.Success;
    }

    private static string Message(string format, Product product) =>
        string.Format(System.Globalization.CultureInfo.InvariantCulture, format, product.Id);

    /// <summary>A product sold without limit (Max = int.MaxValue) keeps counting at the top instead of wrapping negative.</summary>
    private static int Increment(int count) => count == int.MaxValue ? count : count + 1;
}
