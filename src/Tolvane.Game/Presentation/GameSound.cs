using Tolvane.Game.Presentation.Synth;

namespace Tolvane.Game.Presentation;

/// <summary>One sound of the game's catalogue: its id, how it is made and how loud its player is.</summary>
public sealed record GameSound(string id, SynthPatch patch, float volume = 1f);
