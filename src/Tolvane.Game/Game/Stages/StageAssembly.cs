namespace Tolvane.Game.Stages;

/// <summary>What assembling one stage row gives: the stage, and the gathering times that go to the herd controller.</summary>
public sealed record StageAssembly(StageInfo Stage, List<float> GatherTimeMins, List<float> GatherTimeMaxs, float GatherTimeMinStage, float GatherTimeMaxStage);
