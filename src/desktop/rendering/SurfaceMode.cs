namespace Vize.Desktop.Rendering;

/// <summary>How the lit shader treats a surface with respect to the hole openings.</summary>
internal enum SurfaceMode
{
    /// <summary>An ordinary object: below the ground it shows only inside an opening, darkening with depth.</summary>
    Solid = 0,
    /// <summary>The ground: cut away inside every opening.</summary>
    Ground = 1,
    /// <summary>Drawn flat in its colour, never cut (the inside of an opening).</summary>
    Unlit = 2,
}
