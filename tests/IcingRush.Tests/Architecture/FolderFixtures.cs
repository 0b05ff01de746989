// Small folders for the folder reader to find its way through: each pair below is linked by one kind of use only.
namespace IcingRush.Tests.Architecture.Fixtures.Body
{
    public static class Caller
    {
        /// <summary>
        /// The signature names only int, so Callee shows up in the call instruction alone.
        /// </summary>
        public static int Call() => Callee.Target.Value();
    }
}

namespace IcingRush.Tests.Architecture.Fixtures.Callee
{
    public static class Target
    {
        public static int Value() => 1;
    }
}

namespace IcingRush.Tests.Architecture.Fixtures.Field
{
    public sealed class Holder
    {
        public Held.Thing? thing;
    }
}

namespace IcingRush.Tests.Architecture.Fixtures.Held
{
    public sealed class Thing;
}

namespace IcingRush.Tests.Architecture.Fixtures.Derived
{
    public sealed class Child : Base.Parent;
}

namespace IcingRush.Tests.Architecture.Fixtures.Base
{
    public class Parent;
}

namespace IcingRush.Tests.Architecture.Fixtures.Closure
{
    public static class Maker
    {
        /// <summary>
        /// The signature gives away only Func&lt;object&gt;. C# moves the lambda's body into a
        /// nested class, which the reader counts to this namespace through its outermost type.
        /// </summary>
        public static Func<object> Make() => () => new Made.Product();
    }
}

namespace IcingRush.Tests.Architecture.Fixtures.Made
{
    public sealed class Product;
}

namespace IcingRush.Tests.Architecture.Fixtures.Generic
{
    public static class Counter
    {
        /// <summary>
        /// Item appears only as List's type argument; List itself belongs to another assembly and
        /// is skipped, so the reader must take the generic type apart.
        /// </summary>
        public static int Count() => new List<Element.Item>().Count;
    }
}

namespace IcingRush.Tests.Architecture.Fixtures.Element
{
    public sealed class Item;
}
