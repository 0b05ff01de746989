using System.Reflection;
using System.Runtime.CompilerServices;

namespace IcingRush.Desktop;

/// <summary>
/// Compiles the game's code on threads of its own while the window opens and the entry scene waits. The game is
/// compiled without tiers (see the project file): each method is compiled once, fully optimised, when it is first
/// called, and building a shop calls a few thousand of them for the first time at once, which held the first
/// frame of the shop back by about a third of a second (a shop built a second time in one process takes 2 ms).
/// These threads only compile: they run none of the game, so nothing of its state is touched from them.
/// </summary>
internal static class CodeWarmer
{
    /// <summary>Threads that share the compiling: it is about 4,000 methods, some 0.8 s of work for one.</summary>
    private const int Threads = 3;

    public static void Start()
    {
        var count = Math.Clamp(Environment.ProcessorCount - 1, 1, Threads);
        for (var i = 0; i < count; i++)
        {
            var share = i;
            var thread = new Thread(() => WarmAll(share, count)) { IsBackground = true, Name = "code warmer", Priority = ThreadPriority.BelowNormal };
            thread.Start();
        }
    }

    /// <summary>Every <paramref name="count"/>-th type from the <paramref name="share"/>-th on, of the game and then the runtime.</summary>
    private static void WarmAll(int share, int count)
    {
        // The stage builders first, in the order the shop's opening calls them.
        Warm(typeof(Stages.GameScenes).Assembly, share, count);
        Warm(typeof(Platform.GameRuntime).Assembly, share, count);
    }

    private static void Warm(Assembly assembly, int share, int count)
    {
        Type[] types;
        try
        {
            types = assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            types = [.. e.Types.OfType<Type>()];
        }
        var ordered = types.OrderBy(t => t.Namespace == "IcingRush.Stages" ? 0 : 1).ThenBy(t => t.FullName, StringComparer.Ordinal).ToArray();
        for (var i = share; i < ordered.Length; i += count)
        {
            var type = ordered[i];
            if (type.ContainsGenericParameters)
            {
                continue;
            }
            foreach (var method in type.GetMethods(BindingFlags.DeclaredOnly | BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic))
            {
                if (method.IsAbstract || method.ContainsGenericParameters || (method.MethodImplementationFlags & MethodImplAttributes.InternalCall) != 0)
                {
                    continue;
                }
                try
                {
                    RuntimeHelpers.PrepareMethod(method.MethodHandle);
                }
                catch (Exception e) when (e is ArgumentException or NotSupportedException or BadImageFormatException or TypeLoadException or InvalidOperationException)
                {
                    // A method the compiler cannot take ahead of its first call is compiled then, as before.
                }
            }
            foreach (var ctor in type.GetConstructors(BindingFlags.DeclaredOnly | BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
            {
                try
                {
                    RuntimeHelpers.PrepareMethod(ctor.MethodHandle);
                }
                catch (Exception e) when (e is ArgumentException or NotSupportedException or BadImageFormatException or TypeLoadException or InvalidOperationException)
                {
                }
            }
        }
    }
}
