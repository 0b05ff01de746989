using Raylib_cs;

namespace IcingRush.Desktop.Input;

/// <summary>
/// The window's queue of pressed keys. Asking whether a key is down at the frame's start misses a tap that
/// went down and up between two frames; the window also queues every press as it happens, and that queue
/// keeps the tap. The window library empties its queue each time it reads the input, and the frame loop reads
/// it twice a frame, so the presses are taken into a queue of our own after each reading (see <see cref="Collect"/>).
/// </summary>
internal sealed class WindowKeyPresses : IKeyPresses
{
    private readonly Queue<KeyboardKey> kept = new();

    /// <summary>Takes the window library's queued presses into ours, before the library reads the input again.</summary>
    public void Collect()
    {
        int code;
        while ((code = Raylib.GetKeyPressed()) != 0)
        {
            kept.Enqueue((KeyboardKey)code);
        }
    }

    public bool Next(out KeyboardKey key)
    {
        Collect();
        return kept.TryDequeue(out key);
    }
}
