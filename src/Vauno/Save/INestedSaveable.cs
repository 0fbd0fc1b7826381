namespace Vauno.Save;

/// <summary>A saveable that owns saveable sub-objects; their maps are stored in its own under their keys.</summary>
public interface INestedSaveable : ISaveable
{
    /// <summary>The children, always in the same order.</summary>
    IEnumerable<ISaveable> GetChildren();
}
