namespace Wayfold.Foundation.Casting;

/// <summary>The shake detector: raised once per detected shake.</summary>
public interface IShakeSource
{
    event Action Shake;
}
