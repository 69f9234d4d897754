namespace Vize.Platform.Storage;

/// <summary>The type a preference value was stored with; reads of another type give the default.</summary>
public enum PrefKind
{
    Int,
    Float,
    String,
}
