using Tolvane.Engine;
using Tolvane.Engine.Audio;
using Tolvane.Game.Presentation;

namespace Tolvane.Game.Scenes;

/// <summary>
/// The sound and effect services of the main scene: every sound of the catalogue on a player of its
/// own, the line-delete puff and a drag trail per stroke skin, and the animals' roars routed to
/// the sound service.
/// </summary>
public static class PresentationServices
{
    // Clips are immutable and the same for every game in the process: synthesise them once.
    private static readonly Lazy<IReadOnlyList<(GameSound Sound, AudioClip Clip)>> s_clips = new(() =>
        GameSounds.Catalogue(GameSounds.DefaultStrokeSkinIndices).Select(s => (s, s.patch.ToClip(s.id))).ToArray());

    /// <summary>
    /// Starts making the clips on a worker, for a host that has other start-up work to do meanwhile
    /// (opening its window); <see cref="Build"/> then takes them as they are, waiting only for what
    /// is not made yet. Making them touches no game state.
    /// </summary>
    public static void PrepareSoundsInBackground()
    {
        if (s_clips.IsValueCreated) return;
        ThreadPool.QueueUserWorkItem(static _ =>
        {
            // A failure is kept by the lazy value and raised where the clips are used, as it would be without this.
            try { _ = s_clips.Value; }
            catch (Exception) { }
        });
    }

    public static (SoundManager Sounds, EffectManager Effects) Build(EngineContext context, GameObject root)
    {
        ArgumentNullException.ThrowIfNull(context);
        var soundObject = new GameObject(context, "SoundManager");
        soundObject.transform.SetParent(root.transform, worldPositionStays: false);
        var sounds = soundObject.AddComponent<SoundManager>();
        foreach (var (sound, clip) in s_clips.Value) sounds.AddSound(sound.id, clip, sound.volume);

        var effectObject = new GameObject(context, "EffectManager");
        effectObject.transform.SetParent(root.transform, worldPositionStays: false);
        var effects = effectObject.AddComponent<EffectManager>();
        var spawned = new GameObject(context, "Effects");
        spawned.transform.SetParent(root.transform, worldPositionStays: false);
        effects.ParticleParent = spawned.transform;
        effects.AddEffect(GameEffects.LineDelete, GameEffects.LineDeletePuff());
        effects.AddEffect(GameEffects.StrokeRefused, GameEffects.StrokeRefusedPulse());
        var step = 0;
        foreach (var index in GameSounds.DefaultStrokeSkinIndices) effects.AddEffect(GameEffects.DragId(index), GameEffects.DragTrail(index, step++));
        return (sounds, effects);
    }
}
