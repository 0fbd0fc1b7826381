namespace Tolvane.Engine.Navigation;

/// <summary>A play field's outline or holes cannot make a navigation mesh; the message names the field.</summary>
public sealed class FieldShapeException : Exception
{
    public FieldShapeException(string fieldName, string problem)
        : base($"Field '{fieldName}': {problem}")
    {
        FieldName = fieldName;
    }

    public string FieldName { get; }
}
