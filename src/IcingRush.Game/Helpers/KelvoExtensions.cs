using System.Diagnostics.CodeAnalysis;
using IcingRush.Platform.Maths;
using IcingRush.Platform.Physics;

namespace IcingRush.Helpers;

/// <summary>
/// Operations on lists and trigger contacts that many components share. The class is partial: the renderer
/// fade operations of the presentation code live in a second file of it.
/// </summary>
public static partial class KelvoExtensions
{
    /// <summary>Puts the items in a random order, every order equally likely.</summary>
    public static void Shuffle<T>(this IList<T> list)
    {
        var n = list.Count;
        for (var i = 0; i < n - 1; i++)
        {
            var j = GameRandom.Range(i, n);
            (list[i], list[j]) = (list[j], list[i]);
        }
    }

    /// <summary>A randomly drawn item, or the type's empty value when the list is empty. The list stays as it is.</summary>
    public static T? GetRandom<T>(this IList<T> list) =>
        list.Count == 0 ? default : list[GameRandom.Range(0, list.Count)];

    /// <summary>A randomly drawn item, taken out of the list: the first item equal to it goes.</summary>
    public static T? PopRandom<T>(this IList<T> list)
    {
        var item = list.GetRandom();
        if (item is not null)
        {
            list.Remove(item);
        }
        return item;
    }

    /// <summary>
    /// How trigger volumes recognise what entered them: the component of type <typeparamref name="T"/> on the
    /// object of the collider's rigid body. A collider without a rigid body never counts, whatever its own
    /// object carries.
    /// </summary>
    public static bool TryGetRigidbodyComponent<T>(this Collider collider, [NotNullWhen(true)] out T? component) where T : class
    {
        var body = collider.attachedRigidbody;
        if (body is null || !body.IsAlive)
        {
            component = null;
            return false;
        }
        component = body.GetComponent<T>();
        return component is not null;
    }
}
