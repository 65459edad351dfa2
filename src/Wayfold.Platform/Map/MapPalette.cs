using Wayfold.Engine.Rendering;

namespace Wayfold.Platform.Map;

/// <summary>The map's colours: flat areas and road tops are drawn unlit in exactly these.</summary>
public static class MapPalette
{
    public static readonly Color32 Land = new(236, 231, 220, 255);
    public static readonly Color32 Road = new(255, 255, 255, 255);
    public static readonly Color32 Footway = new(232, 221, 196, 255);
    public static readonly Color32 Water = new(120, 178, 222, 255);
    public static readonly Color32 Park = new(168, 214, 160, 255);
    public static readonly Color32 Sky = new(205, 224, 240, 255);
    public static readonly Color32 Roof = new(246, 243, 238, 255);
    public static readonly Color32 Wall = new(222, 214, 202, 255);
}
