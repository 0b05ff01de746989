namespace IcingRush.Stages;

/// <summary>A stage description that cannot be built; <see cref="Field"/> names the value at fault.</summary>
public sealed class StageDescriptionException : Exception
{
    public StageDescriptionException(string stage, string field, string problem)
        : base($"stage '{stage}': {field} {problem}")
    {
        Stage = stage;
        Field = field;
    }

    public StageDescriptionException() : base("stage description is not valid")
    {
        Stage = "";
        Field = "";
    }

    public StageDescriptionException(string message) : base(message)
    {
        Stage = "";
        Field = "";
    }

    public StageDescriptionException(string message, Exception inner) : base(message, inner)
    {
        Stage = "";
        Field = "";
    }

    public string Stage { get; }

    /// <summary>The path of the bad value, e.g. "Machines[3].Field.Price".</summary>
    public string Field { get; }
}
