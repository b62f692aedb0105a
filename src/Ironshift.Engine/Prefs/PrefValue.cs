namespace Ironshift.Engine;

/// <summary>One saved value: a string when <see cref="Text"/> is set, otherwise the int <see cref="Number"/>.</summary>
/// <remarks>A struct so that setting an int every frame neither boxes nor allocates.</remarks>
internal readonly record struct PrefValue(int Number, string? Text)
{
    public static PrefValue Of(int number) => new(number, null);

    public static PrefValue Of(string text) => new(0, text);
}
