using Tolvane.Engine;
using Tolvane.Engine.Rendering;
using Tolvane.Game.Drawing;
using Tolvane.Game.Livestock.Looks;
using Tolvane.Game.Presentation;
using Tolvane.Game.Skins;

namespace Tolvane.Game.Scenes;

/// <summary>
/// The skins part of the main scene: the four catalogues with the shipped skins (registered in the
/// game's item registry and kept by its inventory and equipment), the land and props the decorations dress, and the skin
/// manager that ties them together. The manager does its start-up work when the scene's root is activated.
/// </summary>
public sealed class SkinSetup
{
    private SkinSetup(SkinManager manager, SkinCatalogues catalogues)
    {
        SkinManager = manager;
        Catalogues = catalogues;
    }

    public SkinManager SkinManager { get; }
    public SkinCatalogues Catalogues { get; }

    /// <summary>An inactive outer fence piece whose mesh and material new play fields are built with.</summary>
    public static OutFence OuterFenceTemplate(EngineContext context, Transform parent)
    {
        var go = new GameObject(context, "OuterFence template");
        go.SetActive(false);
        go.transform.SetParent(parent, worldPositionStays: false);
        var look = DefaultFenceSkin.Outer();
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.mesh = look.mesh;
        renderer.material = look.material;
        var piece = go.AddComponent<OutFence>();
        piece.meshRenderer = renderer;
        return piece;
    }

    /// <param name="economy">The game's item registry, inventory and equipment, which the skins are registered in and kept by.</param>
    public static SkinSetup Build(EngineContext context, GameObject root, DrawingSetup drawing, EconomyAssets economy, float fenceScale, LivestockLooks looks, CheckIconTemplate? checkUI)
    {
        ArgumentNullException.ThrowIfNull(context);
        ArgumentNullException.ThrowIfNull(root);
        ArgumentNullException.ThrowIfNull(drawing);
        ArgumentNullException.ThrowIfNull(looks);
        ArgumentNullException.ThrowIfNull(economy);
        var catalogues = SkinCatalogues.Build(drawing.FenceInnerSkins, drawing.FenceOuterSkins, fenceScale, looks.Templates, checkUI);
        catalogues.DrawSkinInfo.line = drawing.LineTemplate;
        catalogues.DrawSkinInfo.fenceParticleParent = drawing.FenceTemplate.fenceParticleParent;

        var go = new GameObject(context, "SkinManager");
        go.transform.SetParent(root.transform, worldPositionStays: false);
        var land = SkinCatalogues.BuildLand(context, go.transform);
        var props = SkinCatalogues.BuildProps(context, go.transform);
        var manager = go.AddComponent<SkinManager>();
        manager.itemManager = economy.ItemManager;
        manager.inventory = economy.Inventory;
        manager.equipment = economy.Equipment;
        manager.decoBGInfo = catalogues.DecoBGInfo;
        manager.DecoBgMeshrenderer = land;
        manager.fenceInfo = catalogues.FenceInfo;
        manager.decoBGEffectController = props;
        manager.animalSkinInfo = catalogues.AnimalSkinInfo;
        manager.drawSkinInfo = catalogues.DrawSkinInfo;
        manager.drawParent = drawing.PaintLine.drawParent;
        return new SkinSetup(manager, catalogues);
    }
}
