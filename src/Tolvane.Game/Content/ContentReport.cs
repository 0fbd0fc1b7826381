namespace Tolvane.Game.Content;

/// <summary>What the content validator found: every issue, in the order the files were checked.</summary>
public sealed class ContentReport
{
    private readonly List<ContentIssue> _issues = new();

    public IReadOnlyList<ContentIssue> Issues => _issues;

    public bool IsValid => _issues.Count == 0;

    /// <summary>Files that were read, for the summary line.</summary>
    public int FilesChecked { get; internal set; }

    internal void Add(ContentIssue issue) => _issues.Add(issue);

    public override string ToString() => IsValid
        ? $"content is valid ({FilesChecked} files checked)"
        : string.Join(Environment.NewLine, _issues) + Environment.NewLine + $"{_issues.Count} problem(s) in the content";
}
