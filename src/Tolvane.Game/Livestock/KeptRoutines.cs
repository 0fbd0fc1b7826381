namespace Tolvane.Game.Livestock;

/// <summary>
/// The kept bodies of one routine of one owner: hands out a free one, or makes and keeps another
/// when every one it has is still running. Usually one body serves every run; it is made with the
/// owner, so that even the first run in play allocates nothing.
/// </summary>
public sealed class KeptRoutines<T> where T : KeptRoutine
{
    private readonly List<T> _kept = new(1);
    private readonly Func<T> _make;

    public KeptRoutines(Func<T> make)
    {
        _make = make ?? throw new ArgumentNullException(nameof(make));
        _kept.Add(make());
    }

    /// <summary>A body free to be begun; begin it at once, before asking for another.</summary>
    public T Free()
    {
        for (var i = 0; i < _kept.Count; i++)
        {
            if (_kept[i].IsFree) return _kept[i];
        }
        var made = _make();
        _kept.Add(made);
        return made;
    }
}
