using IcingRush.Platform.Scene;

namespace IcingRush.Platform.Routines;

/// <summary>One running iterator with its owner and current wait. Pooled by <see cref="RoutineScheduler"/>.</summary>
internal sealed class Routine
{
    internal int generation;
    internal bool running;
    internal bool executing;
    internal Component? owner;
    internal IEnumerator<Wait>? body;
    internal Wait wait;
    internal double due;
    internal long waitFrame;

    internal void Clear()
    {
        running = false;
        owner = null;
        body = null;
        wait = default;
        generation++;
    }
}
