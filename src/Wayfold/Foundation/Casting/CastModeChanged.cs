namespace Wayfold.Foundation.Casting;

/// <summary>Told once per applied cast-mode switch, with the new mode.</summary>
public delegate void CastModeChanged(Mode mode);
