using System.Globalization;
using R3;
using Tolvane.Engine;
using Tolvane.Engine.Rendering;
using Tolvane.Game.Drawing;
using Tolvane.Game.Livestock;
using Tolvane.Game.Marks;
using Tolvane.Game.Stages;
using Vauno.ItemSystem;
using Vauno.Save;

namespace Tolvane.Game.Skins;

/// <summary>
/// Ties the skin catalogues to the equipment and the inventory. At creation it registers every skin,
/// grants and equips the defaults on the very first start, and from then on applies whatever a slot
/// is given ("Fence", "DecoBG", "Animal", "Draw") to the scene and remembers it under "Skin". The one
/// "Animal" slot passes through every kind's coat at start, so each kind is dressed in its own.
/// </summary>
public sealed class SkinManager : Behaviour, ISaveable, IOutFenceSkins
{
    public const string SaveKey = "Skin";
    public const string FenceSlot = "Fence";
    public const string DecoBGSlot = "DecoBG";
    public const string AnimalSlot = "Animal";
    public const string DrawSlot = "Draw";
    public const string AnimalMark = "animal";

    public const int DefaultFence = 1;
    public const int DefaultDecoBG = 100;
    public const int FirstAnimalSkin = 200;
    public const int AnimalSkinEnd = 235;
    public const int AnimalVariants = 3;
    public const int DefaultDraw = 300;
    public const int KindCount = (AnimalSkinEnd - FirstAnimalSkin + 1) / AnimalVariants;

    public Equipment? equipment;
    public ItemManager? itemManager;
    public Inventory? inventory;
    public DecoBGInfo? decoBGInfo;
    public MeshRenderer? DecoBgMeshrenderer;
    public FenceInfo? fenceInfo;
    public DecoBGEffectController? decoBGEffectController;
    public AnimalSkinInfo? animalSkinInfo;
    public DrawSkinInfo? drawSkinInfo;
    public DrawParent? drawParent;

    /// <summary>Where item events go; none skips them.</summary>
    public ISkinAnalytics? analytics;

    public int currentfenceskinidx;
    public int currentDecoBGidx;
    public int currentDrawidx;
    public List<int> currentanimalidxs = new();
    public List<OutFence> outFences = new();
    public List<AnimalSkinDefine> animalSkinDefines = new();
    public List<CheckUIChild> checkUIChildrens = new();
    public bool Isfirst;

    /// <summary>No progress reward waits to be put on.</summary>
    public const int NoRewardToPutOn = -1;

    private readonly List<IDisposable> _subscriptions = new();

    // The progress reward granted at a clear and not yet put on (the gauge's fill puts it on, on the
    // clear card). It is saved with the grant, so that a game closed in between puts it on at its
    // next start instead of leaving it in the inventory unworn.
    private int _rewardToPutOn = NoRewardToPutOn;

    public string Key => SaveKey;

    /// <summary>The id of the progress reward granted and not yet put on, or <see cref="NoRewardToPutOn"/>.</summary>
    public int RewardToPutOn => _rewardToPutOn;

    /// <summary>The default coat of kind <paramref name="kind"/> (variant 0).</summary>
    public static int DefaultAnimalSkin(int kind) => FirstAnimalSkin + AnimalVariants * kind;

    /// <summary>The kind an animal skin id dresses: (id − 200) / 3, rounded down.</summary>
    public static int KindOf(int animalSkinId) => (int)Math.Floor((animalSkinId - FirstAnimalSkin) / (double)AnimalVariants);

    protected override void Awake()
    {
        Require();
        inventory!.Initialize();
        Init();
    }

    protected override void OnDestroy()
    {
        foreach (var s in _subscriptions) s.Dispose();
        _subscriptions.Clear();
    }

    public void Init()
    {
        Require();
        var equipment = this.equipment!;
        decoBGInfo!.Initialize(DecoBgMeshrenderer, itemManager!, decoBGEffectController);
        fenceInfo!.Initialize(itemManager!);
        animalSkinInfo!.Initialize(itemManager!);
        drawSkinInfo!.Initialize(drawParent, itemManager!);

        SaveManager.Load(this);
        if (!SaveManager.Load(equipment))
        {
            Obtain(fenceInfo.GetSkin(DefaultFence));
            Obtain(decoBGInfo.GetSkin(DefaultDecoBG));
            currentanimalidxs = new List<int>();
            for (var id = FirstAnimalSkin; id < AnimalSkinEnd; id += AnimalVariants)
            {
                Obtain(animalSkinInfo.GetSkin(id));
                currentanimalidxs.Add(id);
            }
            Obtain(drawSkinInfo.GetSkin(DefaultDraw));
            Equip(FenceSlot, fenceInfo.GetSkin(DefaultFence));
            Equip(DecoBGSlot, decoBGInfo.GetSkin(DefaultDecoBG));
            Equip(AnimalSlot, animalSkinInfo.GetSkin(FirstAnimalSkin));
            Equip(DrawSlot, drawSkinInfo.GetSkin(DefaultDraw));
            currentfenceskinidx = DefaultFence;
            currentDecoBGidx = DefaultDecoBG;
            currentDrawidx = DefaultDraw;
            SaveManager.Save(this);
            Isfirst = true;
        }
        else
        {
            RepairAfterLoad(equipment);
        }

        _subscriptions.Add(equipment.GetReactiveItem(FenceSlot).Subscribe(item =>
        {
            if (item is null) return;
            currentfenceskinidx = item.Id;
            fenceInfo.InitFenceSkin(item.Id, outFences);
            SaveUnlessFirst();
        }));
        _subscriptions.Add(equipment.GetReactiveItem(DecoBGSlot).Subscribe(item =>
        {
            if (item is null) return;
            currentDecoBGidx = item.Id;
            decoBGInfo.InitDecoSkin(item.Id);
            SaveUnlessFirst();
        }));
        _subscriptions.Add(equipment.GetReactiveItem(AnimalSlot).Subscribe(item =>
        {
            if (item is null) return;
            animalSkinInfo.InitAnimalSkin(item.Id, animalSkinDefines, checkUIChildrens);
            currentanimalidxsChange(item.Id);
            SaveUnlessFirst();
        }));
        _subscriptions.Add(equipment.GetReactiveItem(DrawSlot).Subscribe(item =>
        {
            if (item is null) return;
            currentDrawidx = item.Id;
            drawSkinInfo.InitDrawSkin(item.Id);
            SaveUnlessFirst();
        }));

        // By index: each pass through the slot writes its kind's entry back into this list.
        for (var k = 0; k < currentanimalidxs.Count; k++) Equip(AnimalSlot, animalSkinInfo.GetSkin(currentanimalidxs[k]));
        Isfirst = false;
        PutOnSavedReward();
    }

    public void GetoutFences(List<OutFence> outFences) => this.outFences = new List<OutFence>(outFences ?? new List<OutFence>());

    public void Getanimalskins(List<AnimalSkinDefine> animalskins) => animalSkinDefines = animalskins ?? new List<AnimalSkinDefine>();

    public void GetcheckUIChildren(List<CheckUIChild> checkUIChildrens) => this.checkUIChildrens = checkUIChildrens ?? new List<CheckUIChild>();

    /// <summary>The current fence skin on the new stage's outer fence (and the drawn-fence template).</summary>
    public void InitFenceSkin() => fenceInfo?.InitFenceSkin(currentfenceskinidx, outFences);

    /// <summary>Grants the reward skin of a full progress gauge; it is put on by <see cref="InitSkins"/> when the gauge has filled.</summary>
    public void GetProgressSkin(string rewardType, int index)
    {
        IItem? skin;
        if (rewardType == FenceSlot)
        {
            currentfenceskinidx = index;
            skin = fenceInfo?.GetSkin(index);
        }
        else
        {
            currentDecoBGidx = index;
            skin = decoBGInfo?.GetSkin(index);
        }
        if (skin is null)
        {
            Context.Log.Error($"The progress reward {rewardType} {index} is no skin of the catalogues; nothing is granted.");
            return;
        }
        inventory?.Obtain(skin, 1);
        analytics?.ItemEvent(skin.Id, skin.Name, "in", 1, 0, 1, 20002, "reward_progress");
        _rewardToPutOn = skin.Id;
        SaveManager.Save(this);
    }

    /// <summary>Puts on the reward just granted: the current fence skin for "Fence", the current decoration otherwise.</summary>
    public void InitSkins(string rewardType)
    {
        var waiting = _rewardToPutOn != NoRewardToPutOn;
        _rewardToPutOn = NoRewardToPutOn;
        if (rewardType == FenceSlot) Equip(FenceSlot, fenceInfo?.GetSkin(currentfenceskinidx));
        else Equip(DecoBGSlot, decoBGInfo?.GetSkin(currentDecoBGidx));
        // A slot that already wore the reward saves nothing by itself; the reward must not wait again.
        if (waiting) SaveManager.Save(this);
    }

    /// <summary>A reward granted in a run that ended before it was put on is put on now, if it is still owned.</summary>
    private void PutOnSavedReward()
    {
        if (_rewardToPutOn == NoRewardToPutOn) return;
        var id = _rewardToPutOn;
        var fence = fenceInfo!.GetSkin(id);
        var deco = fence is null ? decoBGInfo!.GetSkin(id) : null;
        if ((fence ?? deco) is not { } skin || inventory!.GetStock(skin) <= 0)
        {
            Context.Log.Warning($"The progress reward {id} waiting to be put on is no owned fence or decoration; it is left off.");
            _rewardToPutOn = NoRewardToPutOn;
            SaveManager.Save(this);
            return;
        }
        if (fence is not null)
        {
            currentfenceskinidx = id;
            InitSkins(FenceSlot);
        }
        else
        {
            currentDecoBGidx = id;
            InitSkins(DecoBGSlot);
        }
    }

    /// <summary>Answers the gauge pictures of a reward: the fence skin's for "Fence", the decoration's otherwise.</summary>
    public void GetGaugeImage(string rewardType, int index, Action<List<Sprite>> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        callback(rewardType == FenceSlot
            ? fenceInfo?.GetSprites(index) ?? new List<Sprite>()
            : decoBGInfo?.GetSprites(index) ?? new List<Sprite>());
    }

#pragma warning disable IDE1006 // the given name
    /// <summary>Makes <paramref name="idx"/> its kind's coat and moves the kind's "in use" mark to it.</summary>
    public void currentanimalidxsChange(int idx)
#pragma warning restore IDE1006
    {
        var kind = KindOf(idx);
        if (kind < 0 || kind >= currentanimalidxs.Count)
        {
            Context.Log.Warning($"Animal skin {idx} is of no kind this game keeps; its coat is not remembered.");
            return;
        }
        DirtyMarkManager.Clean(AnimalMark + currentanimalidxs[kind].ToString(CultureInfo.InvariantCulture));
        currentanimalidxs[kind] = idx;
        DirtyMarkManager.MarkDirty(AnimalMark + idx.ToString(CultureInfo.InvariantCulture));
    }

    public List<int> Getcurrentanimalidxs() => currentanimalidxs;

    public int GetDrawSkinCount()
    {
        var count = 0;
        if (drawSkinInfo is null || inventory is null) return 0;
        foreach (var skin in drawSkinInfo.drawSkins) count += inventory.GetStock(skin);
        return count;
    }

    public int GetLiveStockSkinCount()
    {
        var count = 0;
        if (animalSkinInfo is null || inventory is null) return 0;
        foreach (var skin in animalSkinInfo.animalSkins) count += inventory.GetStock(skin);
        return count;
    }

    public int GetDrawSkinEqument() => equipment!.GetItem(DrawSlot).Id;

    public Dictionary<string, object> GetSaveData() => new(StringComparer.Ordinal)
    {
        ["currentfenceskinidx"] = currentfenceskinidx,
        ["currentDecoBGidx"] = currentDecoBGidx,
        ["currentDrawidx"] = currentDrawidx,
        ["currentanimalidxs"] = new List<int>(currentanimalidxs),
        ["Isfirst"] = Isfirst,
        ["rewardToPutOn"] = _rewardToPutOn,
    };

    /// <summary>
    /// Reads the entries back. A record with an entry of the wrong kind was not written by this
    /// manager (a damaged or foreign file): nothing of it is taken, and <see cref="Init"/> rebuilds
    /// what is missing from the defaults.
    /// </summary>
    public void Load(Dictionary<string, object> saveData)
    {
        ArgumentNullException.ThrowIfNull(saveData);
        if (!TryInt(saveData, "currentfenceskinidx", out var fence)
            || !TryInt(saveData, "currentDecoBGidx", out var deco)
            || !TryInt(saveData, "currentDrawidx", out var draw)
            || !saveData.TryGetValue("currentanimalidxs", out var list) || list is not List<int> animals
            || (saveData.TryGetValue("Isfirst", out var first) && first is not bool))
        {
            Context.Log.Warning("The saved " + SaveKey + " record is damaged; the skins are rebuilt from the equipment and the defaults.");
            return;
        }
        (currentfenceskinidx, currentDecoBGidx, currentDrawidx) = (fence, deco, draw);
        currentanimalidxs = new List<int>(animals);
        Isfirst = first is true;
        // Absent from records written before rewards waited here: none waits.
        _rewardToPutOn = TryInt(saveData, "rewardToPutOn", out var reward) ? reward : NoRewardToPutOn;
    }

    private static bool TryInt(Dictionary<string, object> data, string key, out int value)
    {
        value = 0;
        if (!data.TryGetValue(key, out var raw) || raw is not (int or float)) return false;
        try
        {
            value = Convert.ToInt32(raw, CultureInfo.InvariantCulture);
            return true;
        }
        catch (OverflowException)
        {
            return false;
        }
    }

    /// <summary>
    /// After a later start: each kind needs a coat of its own kind that the catalogue has (a record that
    /// is missing, short or damaged leaves some kinds without one), and each slot needs an item (a
    /// record may lack a slot or name a skin no longer sold); the defaults fill both gaps.
    /// </summary>
    private void RepairAfterLoad(Equipment equipment)
    {
        var repaired = false;
        var kinds = new List<int>(KindCount);
        for (var k = 0; k < KindCount; k++)
        {
            var id = k < currentanimalidxs.Count ? currentanimalidxs[k] : -1;
            if (KindOf(id) != k || id < FirstAnimalSkin || animalSkinInfo!.GetSkin(id) is null)
            {
                id = DefaultAnimalSkin(k);
                repaired = true;
            }
            kinds.Add(id);
        }
        if (repaired || currentanimalidxs.Count != KindCount)
        {
            Context.Log.Warning("The saved coats of the animal kinds were incomplete; the missing ones are the defaults.");
            currentanimalidxs = kinds;
        }
        FillSlot(equipment, FenceSlot, fenceInfo!.GetSkin(DefaultFence));
        FillSlot(equipment, DecoBGSlot, decoBGInfo!.GetSkin(DefaultDecoBG));
        FillSlot(equipment, AnimalSlot, animalSkinInfo!.GetSkin(currentanimalidxs[KindCount - 1]));
        FillSlot(equipment, DrawSlot, drawSkinInfo!.GetSkin(DefaultDraw));
    }

    private void FillSlot(Equipment equipment, string slot, IItem? fallback)
    {
        if (!equipment.IsSlotEmpty(slot) || fallback is null) return;
        Context.Log.Warning($"The saved equipment has nothing in slot \"{slot}\"; it gets {fallback.Name} ({fallback.Id}).");
        inventory!.Obtain(fallback, 1);
        equipment.EquipItem(slot, fallback);
    }

    private void Obtain(IItem? skin)
    {
        if (skin is null)
        {
            Context.Log.Error("A default skin is missing from the catalogues.");
            return;
        }
        inventory!.Obtain(skin, 1);
    }

    private void Equip(string slot, IItem? skin)
    {
        if (skin is null)
        {
            Context.Log.Error($"No skin to put in slot \"{slot}\".");
            return;
        }
        equipment!.EquipItem(slot, skin);
    }

    private void SaveUnlessFirst()
    {
        if (!Isfirst) SaveManager.Save(this);
    }

    private void Require()
    {
        if (equipment is null || itemManager is null || inventory is null || decoBGInfo is null || fenceInfo is null || animalSkinInfo is null || drawSkinInfo is null)
            throw new InvalidOperationException("SkinManager needs its equipment, item manager, inventory and four catalogues.");
    }
}
