namespace Tolvane.Game.Tables;

/// <summary>A field of a table row that the loader fills in, not a column of the file; the content checks expect no column for it.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NotAuthoredAttribute : Attribute;
