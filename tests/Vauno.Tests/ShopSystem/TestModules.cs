using Vauno.ShopSystem;

namespace Vauno.Tests.ShopSystem;

/// <summary>A payment that answers at once, or when the test says so; counts how often it was asked.</summary>
internal sealed class TestPayment(bool answer = true) : IPaymentModule
{
    public int Asked { get; private set; }

    /// <summary>When set, the payment waits for this instead of answering at once.</summary>
    public TaskCompletionSource<bool>? Pending { get; set; }

    public Exception? Throws { get; set; }

    public Task<bool> TryProgressPayment()
    {
        Asked++;
        if (Throws is not null) return Task.FromException<bool>(Throws);
        return Pending?.Task ?? Task.FromResult(answer);
    }
}

internal sealed class TestAcquisition(bool answer) : IAcquisitionModule
{
    public bool TryAcquire() => answer;
}

internal sealed class TestBundle : IBundleModule
{
    public List<int> UnboxedOnThreads { get; } = new();

    public void Unbox() => UnboxedOnThreads.Add(Environment.CurrentManagedThreadId);
}
