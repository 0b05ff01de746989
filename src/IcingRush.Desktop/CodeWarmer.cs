using System.Reflection;
using System.Runtime.CompilerServices;

namespace IcingRush.Desktop;

/// <summary>
/// Compiles the game's code on a thread of its own while the window opens and the entry scene waits. The game is
/// compiled without tiers (see the project file): each method is compiled once, fully optimised, when it is first
/// called, and building a shop calls a few thousand of them for the first time at once, which held the first
/// frame of the shop back by about a third of a second. This thread only compiles: it runs none of the game.
/// </summary>
internal static class CodeWarmer
{
    public static void Start()
    {
        var thread = new Thread(WarmAll) { IsBackground = true, Name = "code warmer", Priority = ThreadPriority.BelowNormal };
        thread.Start();
    }

    private static void WarmAll()
    {
        // The stage builders and what they install first: the order the shop's opening calls them in.
        Warm(typeof(Stages.GameScenes).Assembly);
        Warm(typeof(Platform.GameRuntime).Assembly);
    }

    private static void Warm(Assembly assembly)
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
        foreach (var type in types.OrderBy(t => t.Namespace == "IcingRush.Stages" ? 0 : 1))
        {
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
