namespace Vauno.ShopSystem;

/// <summary>How a product is paid for. The result may come at once (gold) or later (an advert watched to the end).</summary>
public interface IPaymentModule
{
    /// <summary>Finishes with true when the payment was made.</summary>
    Task<bool> TryProgressPayment();
}
