using Tolvane.Engine.Rendering;
using Tolvane.Game.Livestock;
using Tolvane.Game.Livestock.Looks;
using Tolvane.Game.Presentation;
using Vauno.ItemSystem;

namespace Tolvane.Game.Skins;

/// <summary>
/// The catalogue of animal coats. Putting a coat on dresses every model of its kind: the stage's
/// animals, the kind's template (for animals made later), the check-panel model in use and the
/// check-panel template (for the panels of later stages).
/// </summary>
public sealed class AnimalSkinInfo
{
    public const string BeeHive = "BeeHive";

    public List<AnimalSkin> animalSkins = new();

    /// <summary>The check-panel icon template whose models later panels are built from.</summary>
    public CheckIconTemplate? checkUI;

    public List<AnimalSkinMaterial> animalSkinMaterials = new();

    public List<BeeSkin> beeSkins = new();

    public void Initialize(ItemManager itemManager)
    {
        ArgumentNullException.ThrowIfNull(itemManager);
        foreach (var skin in animalSkins) itemManager.AddItem(skin);
    }

    public IItem? GetSkin(int id) => GetAnimalSkin(id);

    public AnimalSkin? GetAnimalSkin(int idx)
    {
        foreach (var skin in animalSkins)
        {
            if (skin.rewardIdx == idx) return skin;
        }
        return null;
    }

    public BeeSkin? GetBeeSkin(int id)
    {
        foreach (var bee in beeSkins)
        {
            if (bee.Id == id) return bee;
        }
        return null;
    }

    /// <summary>Dresses every model of the coat's kind; an id without a coat changes nothing.</summary>
    public void InitAnimalSkin(int idx, IReadOnlyList<AnimalSkinDefine> animalSkinDefines, IReadOnlyList<CheckUIChild> checkUIChildrens)
    {
        ArgumentNullException.ThrowIfNull(animalSkinDefines);
        ArgumentNullException.ThrowIfNull(checkUIChildrens);
        var skin = GetAnimalSkin(idx);
        if (skin?.material is not { } body) return;
        // A hive coat without bees of its own keeps the bees as they are.
        var bee = GetBeeSkin(idx)?.material;
        var kind = skin._name;

        // By index: a walk of the read-only views would box their enumerators.
        for (var i = 0; i < animalSkinDefines.Count; i++)
        {
            var define = animalSkinDefines[i];
            if (define is null || define.IsDestroyed || define.Name != kind) continue;
            Dress(define.Name, define.skinnedMeshRenderer, define.BeeHiveSkin, define.Beeskined, define.coatParts, body, bee);
        }
        foreach (var entry in animalSkinMaterials)
        {
            if (entry.animalSkinDefine is not { } template || template.Kind != kind) continue;
            if (entry.Name == BeeHive) template.bee = bee ?? template.bee;
            template.body = body;
            break;
        }
        for (var i = 0; i < checkUIChildrens.Count; i++)
        {
            var child = checkUIChildrens[i];
            if (child is null || child.IsDestroyed || child.Id != kind) continue;
            Dress(child.Id, child.skinnedMeshRenderer, child.BeeHiveSkin, child.Beeskined, child.coatParts, body, bee);
            break;
        }
        checkUI?.Dress(kind, body, bee);
    }

    // Our models are made of parts: every part made in the body's coat takes the new one with it.
    private static void Dress(string kind, MeshRenderer? body, MeshRenderer? hive, MeshRenderer[] bees, MeshRenderer[] coatParts, Material coat, Material? beeCoat)
    {
        foreach (var part in coatParts) part.material = coat;
        if (kind == BeeHive)
        {
            if (hive is not null) hive.material = coat;
            if (beeCoat is null) return;
            foreach (var b in bees) b.material = beeCoat;
            return;
        }
        if (body is not null) body.material = coat;
    }
}
