namespace Vauno.ShopSystem.Modules;

public sealed partial class PickUpBundle
{
    /// <summary>One draw: the entries that could have been picked and the one that was given.</summary>
    public sealed class UnboxResult
    {
        public UnboxResult(IReadOnlyList<(int itemId, int amount, int weight)> candidates, (int itemId, int amount) picked)
        {
            Candidates = candidates;
            Picked = picked;
        }

        public IReadOnlyList<(int itemId, int amount, int weight)> Candidates { get; }

        public (int itemId, int amount) Picked { get; }
    }
}
