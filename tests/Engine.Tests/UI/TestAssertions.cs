namespace Engine.Tests.UI;

/// <summary>Compact sequence assertions for draw-order checks.</summary>
internal static class TestAssertions
{
    public static void ShouldBe(this string[] actual, params string[] expected) => Assert.Equal(expected, actual);
}
