namespace IcingRush.Platform.Scene;

/// <summary>
/// Builds one scene of the scene list in code. Scenes are loaded by build index; the builder creates the
/// scene's objects (their created hooks run as it goes) and the runtime starts them on the next frame.
/// </summary>
public interface ISceneBuilder
{
    /// <summary>The scene's name, shown in logs and the summary.</summary>
    string Name { get; }

    /// <summary>Creates the scene's objects in the current runtime.</summary>
    void Build();
}
