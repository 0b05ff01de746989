using System.Reflection;
using IcingRush.Platform.Maths;
using Xunit.Sdk;

namespace IcingRush.Tests;

/// <summary>
/// Starts the game's random sequence from one fixed seed before every test: the runtime the test's class made, and
/// those the test makes (see <see cref="GameRandom.Seed"/>). Each runtime draws its own sequence besides, so a test
/// that draws without seeding (a customer's order, a coin's landing spot) draws the same numbers whichever tests
/// ran before or beside it. A test that needs other draws seeds again itself.
/// </summary>
[AttributeUsage(AttributeTargets.Assembly | AttributeTargets.Class | AttributeTargets.Method)]
public sealed class SeededRandomAttribute : BeforeAfterTestAttribute
{
    /// <summary>The seed every test starts from.</summary>
    public const int Seed = 20240;

    public override void Before(MethodInfo methodUnderTest) => GameRandom.Seed(Seed);
}
