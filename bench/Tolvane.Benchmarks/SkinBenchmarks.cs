using BenchmarkDotNet.Attributes;
using Tolvane.Engine.Hosting;
using Tolvane.Game.Livestock.Looks;
using Tolvane.Game.Skins;
using Vauno.ItemSystem;

namespace Tolvane.Benchmarks;

/// <summary>
/// Re-skinning the fullest shipped stage in play (its animals with their real looks, the check
/// panel, three risen fences and the field's outer fence): every kind on the stage changes its coat
/// and the fence skin changes, as the skin manager applies them when the slots change, alternating
/// between two sets so that every call changes every material. The equipment's saves are left out
/// (their main-thread cost is the save library's own benchmark). And one steady-state frame
/// afterwards with the snowy decoration on, the busiest of the ambient effects. Goal: 0 B a frame.
/// </summary>
[MemoryDiagnoser]
public class SkinBenchmarks
{
    private HeadlessHost _host = null!;
    private SkinManager _skins = null!;
    private int[] _kinds = [];
    private bool _flip;
    private Action _apply = null!;

    /// <summary>What was re-skinned.</summary>
    public static string Measured { get; private set; } = "";

    [GlobalSetup]
    public void Setup()
    {
        _host = FullestStageBenchmarks.Play(doubled: false);
        _skins = _host.Context.Scene.FindObjectOfType<SkinManager>() ?? throw new InvalidOperationException("The scene has no skin manager.");
        _kinds = _skins.animalSkinDefines.Select(d => LivestockKinds.IndexOf(d.Name)).Distinct().ToArray();
        _apply = Apply;
        _host.Run(() =>
        {
            var snow = _skins.decoBGInfo!.GetSkin(103)!;
            _skins.inventory!.Obtain(snow, 1);
            _skins.equipment!.EquipItem(SkinManager.DecoBGSlot, snow);
        });
        _host.Step(600); // the snow has filled the view
        var fences = _skins.fenceInfo!.fenceInnerSkins!.InFences.Count;
        Measured = $"{_skins.animalSkinDefines.Count} animals of {_kinds.Length} kinds, {fences} drawn fence pieces, {_skins.outFences.Count} outer pieces";
        Console.WriteLine("// " + Measured);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void ReskinFullStage() => _host.Run(_apply);

    [Benchmark]
    public void FrameWithSnowyDecoration() => _host.Step();

    private void Apply()
    {
        _flip = !_flip;
        var variant = _flip ? 1 : 2;
        var info = _skins.animalSkinInfo!;
        foreach (var kind in _kinds) info.InitAnimalSkin(SkinManager.DefaultAnimalSkin(kind) + variant, _skins.animalSkinDefines, _skins.checkUIChildrens);
        _skins.fenceInfo!.InitFenceSkin(_flip ? 4 : 6, _skins.outFences);
    }
}
