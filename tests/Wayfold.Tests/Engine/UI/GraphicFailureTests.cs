/*
 * Makes a graphic throw while it builds its mesh and checks that the failure is contained: callers
 * get an empty mesh, and the log gets one error naming the component and its object.
 */
using Wayfold.Engine.Hosting;
using Wayfold.Engine.Objects;
using Wayfold.Engine.Rendering;
using Wayfold.Engine.UI;

namespace Wayfold.Tests.Engine.UI;

public class GraphicFailureTests
{
    [Fact]
    public void AnElementThatFailsToBuildIsLoggedOnceAndDrawnEmpty()
    {
        var log = new CollectingLogger();
        var world = new HeadlessHost(loggerFactory: log).World;
        var canvas = new GameObject(world, "Canvas");
        canvas.AddComponent<Canvas>();
        var broken = new GameObject(world, "Broken", canvas).AddComponent<BrokenGraphic>();

        Assert.Empty(broken.GetMesh().Vertices);
        // Asking again must neither throw nor add a second log entry, which Assert.Single below
        // relies on.
        Assert.Empty(broken.GetMesh().Vertices);

        var error = Assert.Single(log.Errors);
        Assert.Contains("BrokenGraphic on 'Broken'", error);
    }

    private sealed class BrokenGraphic : Graphic
    {
        protected override void Populate(UiMesh target, Rect rect)
        {
            // Geometry is added before the throw, so an empty mesh proves that a half-built one is
            // dropped.
            target.AddRect(null, rect, new Rect(0, 0, 1, 1), Color.White);
            throw new InvalidOperationException("no data");
        }
    }
}
