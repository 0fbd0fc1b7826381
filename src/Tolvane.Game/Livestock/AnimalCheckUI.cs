using Tolvane.Engine;

namespace Tolvane.Game.Livestock;

/// <summary>
/// The panel of the stage's groups: one icon per group (for two to four groups), each ticked when
/// the judgement finds its group separated and unticked when the group becomes reachable again.
/// </summary>
public sealed class AnimalCheckUI : Behaviour
{
    public const int MinGroups = 2;
    public const int MaxGroups = 4;

    /// <summary>Hands the chosen models to the skin manager, so that they wear the current animal skins.</summary>
    public Action<List<CheckUIChild>>? _getcheckUIChildren;
    /// <summary>The template of one icon.</summary>
    public Template? checkobject;
    public List<CheckUI> checkUIs = new();
    public List<CheckUIChild> checkUIChildren = new();
    /// <summary>Slot sets for 2, 3 and 4 groups; each child transform is one icon position.</summary>
    public Transform[] AnimalCountPos = [];
    /// <summary>Seconds a check mark takes to fill or empty.</summary>
    public float FillTime = 0.35f;
    /// <summary>Panel backgrounds for 2, 3 and 4 groups.</summary>
    public GameObject[] BG = [];
    public Camera? camera;

    /// <summary>Builds the panel for the stage's kinds, in order of first appearance.</summary>
    public void Initialize(List<string> animalIds)
    {
        ArgumentNullException.ThrowIfNull(animalIds);
        camera = Camera.Main(Context);
        // Icons left over from a stage that was replaced without being cleared away go now.
        AllDelete();
        checkUIs.Clear();
        checkUIChildren.Clear();
        foreach (var bg in BG) bg.SetActive(false);

        var count = animalIds.Count;
        if (count >= MinGroups && count <= MaxGroups)
        {
            var k = count - MinGroups;
            if (k < AnimalCountPos.Length) Layout(AnimalCountPos[k]);
            else Context.Log.Error($"AnimalCheckUI has no slot set for {count} groups.");
            if (k < BG.Length) BG[k].SetActive(true);
            if (checkUIs.Count != count)
                Context.Log.Error($"AnimalCheckUI: the slot set for {count} groups holds {checkUIs.Count} slots.");
            for (var i = 0; i < checkUIs.Count && i < count; i++)
            {
                var model = checkUIs[i].SelectAnimal(animalIds[i]);
                if (model is not null) checkUIChildren.Add(model);
                else Context.Log.Warning($"AnimalCheckUI: the icon has no model for the animal \"{animalIds[i]}\".");
            }
        }
        _getcheckUIChildren?.Invoke(checkUIChildren);
    }

    /// <summary>Ticks the icons of a group that was found separated.</summary>
    public void ClearCheck(string animalName) => SetChecks(animalName, 1f);

    /// <summary>Unticks the icons of a group that can be reached again.</summary>
    public void LineDeleteCheck(string animalName) => SetChecks(animalName, 0f);

    /// <summary>Removes the icons of the stage.</summary>
    public void AllDelete()
    {
        foreach (var icon in checkUIs)
        {
            if (!icon.IsDestroyed) GameObject.Destroy(icon.gameObject);
        }
    }

    private void SetChecks(string animalName, float fill)
    {
        foreach (var icon in checkUIs)
        {
            if (!icon.IsDestroyed && string.Equals(icon.Animalname, animalName, StringComparison.Ordinal)) icon.CheckImgONoff(fill, FillTime);
        }
    }

    private void Layout(Transform slots)
    {
        if (checkobject is null)
        {
            Context.Log.Error("AnimalCheckUI has no icon template.");
            return;
        }
        for (var i = 0; i < slots.childCount; i++)
        {
            var slot = slots.GetChild(i);
            var built = Context.Scene.Instantiate(checkobject, slots.parent);
            built.transform.position = slot.position;
            var icon = built.GetComponent<CheckUI>();
            if (icon is null)
            {
                Context.Log.Error("AnimalCheckUI: the icon template " + checkobject.Name + " has no CheckUI.");
                GameObject.Destroy(built);
                continue;
            }
            checkUIs.Add(icon);
            icon.FindeCamera(camera);
        }
    }
}
