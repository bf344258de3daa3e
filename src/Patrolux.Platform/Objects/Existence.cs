using System.Diagnostics.CodeAnalysis;

namespace Patrolux.Platform.Objects;

/// <summary>
/// The one idiom for references that may have been destroyed: <c>if (car.Alive())</c>.
/// A destroyed object or component reads as missing, exactly like null.
/// </summary>
public static class Existence
{
    public static bool Alive<T>([NotNullWhen(true)] this T? value) where T : EngineObject
        => value is not null && !value.IsDestroyed;

    /// <summary>The reference itself, or null when it is missing or destroyed.</summary>
    public static T? OrNull<T>(this T? value) where T : EngineObject
        => value is not null && !value.IsDestroyed ? value : null;
}
