/*
 * Builds the collection screen's objects in code and connects them to the economy, the adverts and
 * the preview. Build first checks the page names and draw product ids, then works downwards
 * through BuildTab, BuildPage and BuildCell, each returning its component for the caller to store.
 * One CellArt travels along that path, so the cells share their sprites. The order in which
 * children are created is also their drawing order, which is why highlights come before captions
 * and the touch cover comes last. The small public helpers hold the rules for page counts, names
 * and ids, so the check and the built pages agree.
 */
using System.Numerics;
using Tolvane.Engine;
using Tolvane.Engine.Rendering;
using Tolvane.Engine.UI;
using Tolvane.Game.Collections;
using Tolvane.Game.Marks;
using Tolvane.Game.Presentation;
using Tolvane.Game.Screens;
using Tolvane.Game.Services.Ads;
using Tolvane.Game.Skins;
using static Tolvane.Game.Scenes.ScreenWidgets;

namespace Tolvane.Game.Scenes;

/// <summary>
/// Fills the collection card: a tab per equipment slot (fences, pastures, animals, strokes), each
/// with pages of six skin cells in a paging scroller, its page dots, and on every page a gold draw
/// and an advert button; the gold balance under the pages, the "new" badges on the cells and on the
/// skins button, and a see-through cover that takes every touch while a draw's highlight runs.
/// </summary>
public static class CollectionSetup
{
    /// <summary>
    /// BuildPage lays these out as two rows of three, with the purchase buttons right below; a
    /// larger number would run a third row into them.
    /// </summary>
    public const int CellsPerPage = 6;
    /// <summary>
    /// Used both for the amount paid and for the "+100" on the advert button, so the two cannot
    /// drift apart. Only the animals' pages pay it.
    /// </summary>
    public const int GoldRewardAmount = 100;

    /// <summary>The slots with a tab, in tab order, with their captions.</summary>
    public static readonly IReadOnlyList<(string Slot, string Caption)> Tabs =
        [("Fence", "FENCES"), ("DecoBG", "PASTURES"), ("Animal", "ANIMALS"), ("Draw", "STROKES")];

    private static readonly Vector2 s_centre = new(0.5f, 0.5f);
    private static readonly Vector2 s_cellSize = new(250f, 250f);
    private static readonly Vector2 s_pageSize = new(860f, 820f);
    /// <summary>
    /// With its frame of 192 units the preview spans 419 to 611, just above the tab buttons, whose
    /// top edge is at 365 + 48 = 413. Moving or enlarging either means checking this gap.
    /// </summary>
    private const float PreviewY = 515f;
    private const float PreviewHeight = 180f;

    /// <summary>The gold draw product of page <paramref name="page"/> of tab <paramref name="tab"/>: distinct for every page, so each keeps its own price level.</summary>
    public static int DrawProductId(int tab, int page) => 1000 + tab * 100 + page;

    /// <summary>
    /// Rounds up: 6 skins need one page, 7 need (7 + 5) / 6 = 2. A slot without skins still gets
    /// one page, so a tab is never without one.
    /// </summary>
    public static int PageCount(int skins) => Math.Max(1, (skins + CellsPerPage - 1) / CellsPerPage);

    /// <summary>
    /// For example "DrawCollectionPage_Fence0". Build checks these names and BuildPage gives them
    /// to the objects; the invariant culture keeps them the same under any system language.
    /// </summary>
    public static string PageName(string slot, int page) => "DrawCollectionPage_" + slot + page.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>How many skins the shipped catalogues have for a slot.</summary>
    public static int ShippedSkinCount(string slot) => slot switch
    {
        "Fence" => Drawing.FenceLooks.Ids.Count,
        "DecoBG" => DecorationLooks.Count,
        "Animal" => Livestock.Looks.LivestockKinds.All.Count * Livestock.Looks.SkinVariants.PerKind,
        "Draw" => StrokeLooks.Count,
        _ => 0,
    };

    /// <summary>The skin ids of a slot, in the order the cells show them.</summary>
    public static IReadOnlyList<int> SkinIds(SkinCatalogues catalogues, string slot)
    {
        ArgumentNullException.ThrowIfNull(catalogues);
        // Follows catalogue order, which decides what page a skin lands on: inserting one in the
        // middle shifts the later ones, and a shifted skin may then belong to another page's draw.
        // An unknown slot gives an empty list.
        return slot switch
        {
            "Fence" => catalogues.FenceInfo.Fences.Select(f => f.rewardIdx).ToList(),
            "DecoBG" => catalogues.DecoBGInfo.decoBGs.Select(d => d.rewardIdx).ToList(),
            "Animal" => catalogues.AnimalSkinInfo.animalSkins.Select(a => a.rewardIdx).ToList(),
            "Draw" => catalogues.DrawSkinInfo.drawSkins.Select(d => d.rewardIdx).ToList(),
            _ => [],
        };
    }

    /// <summary>
    /// Call it once per screen: it adds to the card, to the screen's tab list and to the gold texts
    /// instead of replacing what is there. The screen must already have its card, or it throws.
    /// </summary>
    public static void Build(Collection screen, EconomyAssets economy, SkinCatalogues catalogues, AdsManager adsManager, GoldSystem gold, Button skinsButton)
    {
        ArgumentNullException.ThrowIfNull(screen);
        ArgumentNullException.ThrowIfNull(economy);
        ArgumentNullException.ThrowIfNull(gold);
        var card = screen.card ?? throw new InvalidOperationException("The collection screen has no card.");
        // Pairs each page's name with its draw product, by the same two helpers BuildPage uses.
        // Page 2 of tab 1 gets 1000 + 100 + 2 = 1102; ids stay distinct as long as a tab has at
        // most 100 pages.
        var pages = Tabs.SelectMany((tab, t) => Enumerable.Range(0, PageCount(SkinIds(catalogues, tab.Slot).Count)).Select(p => (PageName(tab.Slot, p), DrawProductId(t, p))));
        var problems = new Content.ContentReport();
        Content.CollectionChecks.Check(pages, problems);
        // Thrown before anything is added to the card, so a failed check leaves the screen as it
        // was.
        if (!problems.IsValid) throw new InvalidOperationException(problems.ToString());
        screen._equipment = economy.Equipment;
        var previewer = card.AddComponent<CollectionPreviewer>();
        screen._collectionPreviewer = previewer;
        previewer.catalogues = catalogues;
        previewer.equipment = economy.Equipment;
        // Read when asked: the advert test is wired after the collection is built.
        previewer.covered = () => screen.advertShowing?.Invoke() == true;
        previewer.previewArea = PreviewArea(card);

        // Sprites are generated pixel by pixel, so one set is made here and handed down instead of
        // one per cell.
        var art = new CellArt();
        var tabBar = card.AddComponent<TabToggle>();
        var tabGroup = card.AddComponent<ToggleGroup>();
        for (var t = 0; t < Tabs.Count; t++)
        {
            var (slot, caption) = Tabs[t];
            // The buttons' centres fall at -330, -110, 110 and 330; at 210 wide they leave gaps of
            // 10. A fifth tab would need a new spacing.
            var button = TabButton(card, slot, caption, new Vector2(-330f + t * 220f, 365f), tabGroup);
            var content = Stretch(card, slot + "Tab").gameObject;
            // The link ties a button to the content it shows. Links and tabs are added in the
            // order of Tabs, so an index means the same slot in both lists.
            tabBar._tabLinks.Add(new TabLink { toggle = button, content = content });
            var tab = BuildTab(content, slot, t, SkinIds(catalogues, slot), economy, adsManager, art);
            tab.screenGroup = screen.collection;
            screen._collectionTabs.Add(tab);
        }
        screen.tabToggle = tabBar;
        // Set after the loop, when the list holds all the tabs.
        previewer.tabs = screen._collectionTabs;

        // Sits at the card's bottom centre, with a drawn coin if the currency has no image of its
        // own. The next line appends it, so texts already showing the balance keep being listed.
        var balance = GoldView.BuildBalance(card, "Balance", new Vector2(0.5f, 0f), new Vector2(0f, 106f), new Vector2(250f, 88f), economy.Gold.currencyImage ?? GoldView.Coin());
        gold.GoldText = [.. gold.GoldText, balance];

        // Last on the card, so it lies over everything the card holds.
        var cover = Stretch(card, "DrawCover").gameObject;
        // The cover can only be made after the pages, to lie above them, so they receive it in
        // this second pass. All of them share the one object.
        foreach (var tab in screen._collectionTabs)
        {
            foreach (var page in tab._collectionPages.OfType<CollectionPage_CurrencyRandom>()) page._cantTouchPanel = cover;
        }
        var coverImage = cover.AddComponent<Image>();
        // Almost invisible, but still an image that takes touches: unlike the decorative images,
        // its raycastTarget is left alone. It starts inactive, so the card can be used until a
        // page switches it on.
        coverImage.color = Color.black.WithAlpha(0.01f);
        cover.SetActive(false);

        // Hangs on the button outside the card, so the root mark can be seen while the collection
        // is closed.
        Badge(Holder(skinsButton), CollectionMarks.Root, new Vector2(60f, 60f));
    }

    // The window the live preview is drawn into, framed like the cells, between the title and the tabs.
    private static RectTransform PreviewArea(GameObject card)
    {
        // The frame is 872 × 192 and the area inside it 856 × 180, which leaves a rim of 8 units
        // at the sides and 6 above and below.
        var frame = Rect(card, "PreviewFrame", s_centre, new Vector2(0f, PreviewY), new Vector2(872f, PreviewHeight + 12f));
        var edge = frame.gameObject.AddComponent<Image>();
        // Made at half the frame's size, 436 × 96, in the same proportions, so stretching it does
        // not distort the corners.
        edge.sprite = UiShapes.RoundedRect("PreviewFrame", 436, (int)(PreviewHeight / 2f + 6f), 30f);
        edge.color = ScreenPalette.CreamShade;
        edge.raycastTarget = false;
        return Rect(frame.gameObject, "PreviewArea", s_centre, Vector2.Zero, new Vector2(856f, PreviewHeight));
    }

    private static Toggle TabButton(GameObject card, string slot, string caption, Vector2 position, ToggleGroup group)
    {
        var rect = Rect(card, slot + "TabButton", s_centre, position, new Vector2(210f, 96f));
        var back = rect.gameObject.AddComponent<Image>();
        back.sprite = UiShapes.RoundedRect(slot + "TabButton", 105, 48, 20f);
        back.color = ScreenPalette.CreamShade;
        // Lies over the back and under the caption, which is added after it. It ignores touches,
        // so they reach the back image.
        var on = Rect(rect.gameObject, "On", s_centre, Vector2.Zero, new Vector2(210f, 96f)).gameObject.AddComponent<Image>();
        on.sprite = back.sprite;
        on.color = ScreenPalette.Sky;
        on.raycastTarget = false;
        Label(rect.gameObject, "Caption", caption, s_centre, new Vector2(0f, 2f), new Vector2(190f, 70f), 36, ScreenPalette.Ink);
        // The toggle shows the highlight while it is on; the shared group lets just one tab be on
        // at a time.
        var toggle = rect.gameObject.AddComponent<Toggle>();
        toggle.targetGraphic = back;
        toggle.graphic = on;
        toggle.group = group;
        return toggle;
    }

    private static CollectionTab BuildTab(GameObject content, string slot, int tabIndex, IReadOnlyList<int> ids, EconomyAssets economy, AdsManager adsManager, CellArt art)
    {
        var tab = content.AddComponent<CollectionTab>();
        tab._equipmentSlot = slot;
        tab._inventory = economy.Inventory;
        tab._toggleGroup = content.AddComponent<ToggleGroup>();
        // The pages reach from 315 down to -505, between the tab buttons, which end at 317, and
        // the dots, which begin at -520.
        var scroller = Rect(content, "Pages", s_centre, new Vector2(0f, -95f), s_pageSize).gameObject.AddComponent<PagingScroller>();
        tab._scrollSnap = scroller;

        var pageCount = PageCount(ids.Count);
        for (var p = 0; p < pageCount; p++)
        {
            // Cuts the ids into runs of six: 14 skins give pages of 6, 6 and 2. Without skins the
            // single page gets an empty list.
            var pageIds = ids.Skip(p * CellsPerPage).Take(CellsPerPage).ToList();
            tab._collectionPages.Add(BuildPage(content, slot, tabIndex, p, pageIds, economy, adsManager, art));
        }

        var dots = Rect(content, "Pagination", s_centre, new Vector2(0f, -545f), new Vector2(600f, 50f)).gameObject;
        var dotGroup = dots.AddComponent<ToggleGroup>();
        // As many dots as the fullest tab has pages; each tab shows the ones it uses.
        const int maxDots = 6;
        for (var i = 0; i < maxDots; i++)
        {
            // Centres the dots in use, not all six: with three pages they lie at -60, 0 and 60,
            // and the spare ones continue to the right at 120, 180 and 240. The cap keeps the row
            // centred on six when a tab has more pages.
            var dot = Rect(dots, "Dot" + i, s_centre, new Vector2((i - (Math.Min(pageCount, maxDots) - 1) / 2f) * 60f, 0f), new Vector2(40f)).gameObject;
            var back = dot.AddComponent<Image>();
            back.sprite = art.Dot;
            back.color = ScreenPalette.CreamShade;
            var on = Rect(dot, "On", s_centre, Vector2.Zero, new Vector2(40f)).gameObject.AddComponent<Image>();
            on.sprite = art.Dot;
            on.color = ScreenPalette.Ink;
            on.raycastTarget = false;
            var toggle = dot.AddComponent<Toggle>();
            toggle.targetGraphic = back;
            toggle.graphic = on;
            toggle.group = dotGroup;
            tab._paginations.Add(toggle);
        }
        // Keeps one dot on: tapping the current page's dot cannot leave the row without a
        // selection.
        dotGroup.allowSwitchOff = false;
        return tab;
    }

    private static CollectionPage_CurrencyRandom BuildPage(GameObject content, string slot, int tabIndex, int pageIndex, List<int> ids, EconomyAssets economy, AdsManager adsManager, CellArt art)
    {
        var pageObject = Rect(content, PageName(slot, pageIndex), s_centre, Vector2.Zero, s_pageSize).gameObject;
        var page = pageObject.AddComponent<CollectionPage_CurrencyRandom>();
        page._itemIds = ids;
        // Must come from the same helper as the checked list in Build, since it ties the page to
        // its own price level.
        page._productId = DrawProductId(tabIndex, pageIndex);
        page._itemManager = economy.ItemManager;
        page._inventory = economy.Inventory;
        page._currency = economy.Gold;
        page._currencyManager = economy.CurrencyManager;
        page._adsManager = adsManager;
        // The animals' adverts pay gold, the others' a skin of the page.
        var goldReward = slot == "Animal";
        // The reward product and the amount go together: gold carries 100, a skin carries 0
        // because no quantity applies to it. The captions and the text reference below follow the
        // same flag.
        page._rewardProductId = goldReward ? CollectionPurchaseController.GoldRewardProductId : CollectionPage_CurrencyRandom.SkinRewardProductId;
        page._rewardAmount = goldReward ? GoldRewardAmount : 0;

        for (var i = 0; i < CellsPerPage; i++)
        {
            // i % 3 is the column and i / 3 the row: cell 0 lies at (-280, 270), cell 5 at (280,
            // -20). Cells of 250 leave 30 units between columns and 40 between rows.
            var position = new Vector2((i % 3 - 1) * 280f, 270f - i / 3 * 290f);
            // Six cells are built even when the page has fewer ids; the cells get no id here, the
            // page holds the list.
            page._collectionItems.Add(BuildCell(pageObject, i, position, economy, art));
        }

        var controls = Rect(pageObject, "PurchaseButtons", s_centre, new Vector2(0f, -305f), new Vector2(860f, 190f)).gameObject;
        page._purchaseButtons = controls;
        Label(controls, "DrawCaption", "Draw a skin", s_centre, new Vector2(-205f, 70f), new Vector2(400f, 50f), 34, ScreenPalette.SoftInk, bold: false);
        var draw = PillButton(controls, "DrawButton", "300", ScreenArt.CoinIcon(), s_centre, new Vector2(-205f, -20f), new Vector2(400f, 130f), ScreenPalette.Gold, ScreenPalette.Ink);
        page._progressPurchaseButton = draw;
        // The price label is the Text inside the button, so it is looked up there; inactive
        // children are included so that the search does not depend on what is switched on.
        page._priceText = draw.GetComponentInChildren<Text>(includeInactive: true);
        Label(controls, "AdCaption", goldReward ? "Watch for gold" : "Watch for a skin", s_centre, new Vector2(205f, 70f), new Vector2(400f, 50f), 34, ScreenPalette.SoftInk, bold: false);
        var ad = PillButton(controls, "AdButton", goldReward ? "+" + GoldRewardAmount : "FREE", ScreenArt.PlayIcon(), s_centre, new Vector2(205f, -20f), new Vector2(380f, 130f), ScreenPalette.Sky, ScreenPalette.Cream);
        page._rewardButton = ad;
        // Only the gold button's text is handed over; on the other pages the field stays unset and
        // the button reads "FREE".
        if (goldReward) page._rewardAdText = ad.GetComponentInChildren<Text>(includeInactive: true);
        return page;
    }

    /// <summary>
    /// Builds from back to front: outline, background, picture, name tag, lock cover. The order of
    /// these calls is the layering, so a new part must be put at its proper depth.
    /// </summary>
    private static CollectionItem BuildCell(GameObject page, int index, Vector2 position, EconomyAssets economy, CellArt art)
    {
        var rect = Rect(page, "Cell" + index, s_centre, position, s_cellSize);
        var go = rect.gameObject;
        // 16 units larger than the cell and behind it, so a rim of 8 shows on each side.
        var outline = Rect(go, "Outline", s_centre, Vector2.Zero, s_cellSize + new Vector2(16f)).gameObject.AddComponent<Image>();
        outline.sprite = art.ThinFrame;
        outline.color = ScreenPalette.Gold;
        outline.raycastTarget = false;
        var background = Rect(go, "Background", s_centre, Vector2.Zero, s_cellSize).gameObject.AddComponent<Image>();
        // A cell starts with the empty picture; the filled one is handed to the item below as its
        // initialized background.
        background.sprite = art.EmptyCell;
        background.color = ScreenPalette.CreamShade;
        var thumbnail = Rect(go, "Thumbnail", s_centre, new Vector2(0f, 22f), new Vector2(170f)).gameObject.AddComponent<Image>();
        thumbnail.preserveAspect = true;
        thumbnail.raycastTarget = false;
        var tagField = Rect(go, "Tag", s_centre, new Vector2(0f, -92f), new Vector2(226f, 52f)).gameObject.AddComponent<Image>();
        tagField.sprite = art.Tag;
        tagField.color = ScreenPalette.Ink;
        tagField.raycastTarget = false;
        var tagText = Label(tagField.gameObject, "Name", "", s_centre, new Vector2(0f, 1f), new Vector2(210f, 44f), 28, ScreenPalette.Cream);

        // Covers the whole cell, tag included, and starts hidden. Its shade ignores touches, so a
        // locked cell can still be tapped through to the background.
        var locked = Rect(go, "Locked", s_centre, Vector2.Zero, s_cellSize).gameObject;
        var shade = locked.AddComponent<Image>();
        shade.sprite = art.EmptyCell;
        shade.color = ScreenPalette.Ink.WithAlpha(0.45f);
        shade.raycastTarget = false;
        Icon(locked, art.Lock, new Vector2(0f, 20f), 96f, ScreenPalette.Cream);
        locked.SetActive(false);

        var toggle = go.AddComponent<Toggle>();
        // The background is the image left open to touches. No toggle graphic is set; the item is
        // given separate outline sprites for the selected and unselected states instead.
        toggle.targetGraphic = background;
        var cell = go.AddComponent<CollectionItem>();
        cell._inventory = economy.Inventory;
        cell._toggle = toggle;
        cell._thumbnail = thumbnail;
        cell._outline = outline;
        cell._background = background;
        cell._nonHolding = locked;
        cell._initializedBackgroundSprite = art.Cell;
        cell._selectedOutlineSprite = art.ThickFrame;
        cell._unselectedOutlineSprite = art.ThinFrame;
        cell._tagField = tagField;
        cell._tagText = tagText;
        // The three rarities share one tag picture here; only the selected state has its own.
        cell._normalTag = art.Tag;
        cell._rareTag = art.Tag;
        cell._legendaryTag = art.Tag;
        cell._tagSelected = art.SelectedTag;
        return cell;
    }

    /// <summary>A "NEW" badge in a corner, shown while the mark at <paramref name="markId"/> is set.</summary>
    public static UIMark Badge(GameObject on, string markId, Vector2 position)
    {
        var badge = Card(on, "NewBadge", s_centre, position, new Vector2(110f, 54f), ScreenPalette.Berry, 27f).gameObject;
        Label(badge, "New", "NEW", s_centre, new Vector2(0f, 1f), new Vector2(96f, 44f), 30, ScreenPalette.Cream);
        var mark = badge.AddComponent<UIMark>();
        // The id decides which mark the badge follows, so one builder serves both cells and
        // buttons.
        mark._dirtyMarkId = markId;
        mark._type = "pop";
        return mark;
    }

    /// <summary>The cells' pictures, made once per collection and shared by every cell.</summary>
    private sealed class CellArt
    {
        /// <summary>
        /// The cell sprites are made at half their size on screen: 125 pixels for 250 units, 133
        /// for the outline's 266, 113 × 26 for the tag's 226 × 52. Changing a rectangle in
        /// BuildCell means changing its sprite too.
        /// </summary>
        public Sprite EmptyCell { get; } = UiShapes.RoundedRect("EmptyCell", 125, 125, 18f);
        public Sprite Cell { get; } = UiShapes.RoundedRect("Cell", 125, 125, 24f);
        public Sprite ThinFrame { get; } = UiShapes.RoundedFrame("ThinFrame", 133, 133, 26f, 2f);
        public Sprite ThickFrame { get; } = UiShapes.RoundedFrame("ThickFrame", 133, 133, 26f, 7f);
        public Sprite Tag { get; } = Pill("Tag", 113, 26, 0.7f);
        public Sprite SelectedTag { get; } = UiShapes.RoundedRect("SelectedTag", 113, 26, 13f);
        public Sprite Dot { get; } = UiShapes.Disc("Dot", 40);
        public Sprite Lock { get; } = ScreenArt.LockIcon();

        /// <summary>A see-through pill: the name tag of a cell that is not selected.</summary>
        private static Sprite Pill(string name, int width, int height, float alpha) =>
            Sprite.Generate(name, width, height, (x, y) =>
            {
                var radius = height / 2f;
                // Zero along the straight middle, so only the height counts there; beyond it, the
                // distance to the end's centre gives the round cap. For 113 × 26 the radius is 13
                // and the caps begin 43.5 from the centre.
                var px = MathF.Max(MathF.Abs(x + 0.5f - width / 2f) - (width / 2f - radius), 0f);
                var py = y + 0.5f - height / 2f;
                var d = MathF.Sqrt(px * px + py * py) - radius;
                // d is negative inside, so coverage is 1 there and falls to 0 over one pixel at
                // the edge; alpha then scales it, giving at most 0.7 for the tag.
                return Color.white.WithAlpha(alpha * Math.Clamp(0.5f - d, 0f, 1f));
            });
    }
}
