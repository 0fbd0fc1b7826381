using Tolvane.Engine;
using Tolvane.Game.Content;
using Tolvane.Game.Tables;

namespace Tolvane.Game.Scenes.Fields;

/// <summary>
/// Every play field of the content folder, read once at start-up: a background template per field
/// for <see cref="PlayBGInfo"/>, and per field a parent object holding its position markers for
/// <see cref="LiveStockPos"/>. Markers live for the whole run, as authoring data does.
/// </summary>
public sealed class PlayFieldCatalog
{
    private PlayFieldCatalog(IReadOnlyList<PlayField> fields, IReadOnlyList<PlayFieldTemplate> templates, LiveStockPosParent[] markers, GameObject markerRoot)
    {
        Fields = fields;
        Templates = templates;
        Markers = markers;
        MarkerRoot = markerRoot;
    }

    public IReadOnlyList<PlayField> Fields { get; }

    public IReadOnlyList<PlayFieldTemplate> Templates { get; }

    public LiveStockPosParent[] Markers { get; }

    public GameObject MarkerRoot { get; }

    /// <summary>
    /// Reads content/fields/*.json in name order. A file that does not read throws
    /// <see cref="FieldLoadException"/>, one that breaks a field rule a <see cref="ContentLoadException"/>
    /// listing each problem with its line and column, so the game does not start on a guess.
    /// </summary>
    public static PlayFieldCatalog Load(EngineContext context, ContentFolder content, FieldPalette? palette = null)
    {
        ArgumentNullException.ThrowIfNull(context);
        ArgumentNullException.ThrowIfNull(content);
        palette ??= new FieldPalette();
        var directory = Path.Combine(content.Root, ContentValidator.FieldsDirectory);
        if (!Directory.Exists(directory)) throw new ContentLoadException(ContentFolder.DirectoryName + "/" + ContentValidator.FieldsDirectory, $"There are no play fields: {directory} is missing.");
        var files = Directory.GetFiles(directory, "*.json");
        Array.Sort(files, StringComparer.Ordinal);
        var fields = new List<PlayField>();
        foreach (var path in files)
        {
            var text = content.ReadText(ContentValidator.FieldsDirectory + "/" + Path.GetFileName(path));
            var field = PlayFieldReader.Read(text.name, text.text);
            // A field that reads but breaks the rules (a marker in a pond, ground cut in two) would make stages that cannot be played.
            var report = new ContentReport();
            FieldChecks.Check(field, Path.GetFileNameWithoutExtension(path), report);
            if (!report.IsValid) throw new ContentLoadException(field.File, "The play field cannot be used:" + Environment.NewLine + string.Join(Environment.NewLine, report.Issues));
            fields.Add(field);
        }
        return FromFields(context, fields, palette);
    }

    /// <summary>A catalogue of fields already read.</summary>
    public static PlayFieldCatalog FromFields(EngineContext context, IReadOnlyList<PlayField> fields, FieldPalette? palette = null)
    {
        ArgumentNullException.ThrowIfNull(context);
        palette ??= new FieldPalette();
        var markerRoot = new GameObject(context, "LiveStockPos");
        var parents = new LiveStockPosParent[fields.Count];
        for (var i = 0; i < fields.Count; i++) parents[i] = BuildMarkers(context, fields[i], markerRoot);
        return new PlayFieldCatalog(fields, fields.Select(f => new PlayFieldTemplate(f, palette)).ToArray(), parents, markerRoot);
    }

    /// <summary>Hands the backgrounds and markers to the table component's authoring lists.</summary>
    public void Register(PlayBGInfo playBGInfo, LiveStockPos liveStockPos)
    {
        ArgumentNullException.ThrowIfNull(playBGInfo);
        ArgumentNullException.ThrowIfNull(liveStockPos);
        foreach (var t in Templates) playBGInfo.playBGs.Add(new TemplateEntry(t.Field.Id, t));
        liveStockPos.liveStockPosParent = [.. liveStockPos.liveStockPosParent, .. Markers];
    }

    private static LiveStockPosParent BuildMarkers(EngineContext context, PlayField field, GameObject root)
    {
        var parentObject = new GameObject(context, "Markers " + field.Id);
        parentObject.transform.SetParent(root.transform, worldPositionStays: false);
        var parent = new LiveStockPosParent { Id = field.Id };
        foreach (var m in field.Markers)
        {
            var go = new GameObject(context, (m.GatheringPoint ? "Gathering " : "Marker ") + m.Idx);
            go.transform.SetParent(parentObject.transform, worldPositionStays: false);
            go.transform.localPosition = m.World;
            go.transform.localRotation = Rotations.Euler(0f, m.Yaw, 0f);
            var set = go.AddComponent<LiveStockPosSet>();
            set.idx = m.Idx;
            set.gatheringPoint = m.GatheringPoint;
            parent.liveStockPosSets.Add(set);
        }
        return parent;
    }
}
