/*
 * Checks that ComputeScale multiplies the fit to the screen by UserScale: 2560 x 1600 fits at 2,
 * so 0.8 gives 1.6, and a screen of zero size counts as a fit of 1.
 */
using Hearthvale.Engine.Input;
using Hearthvale.Engine.UI;

namespace Hearthvale.Engine.Tests.UI;

public sealed class CanvasScalerUserScaleTests
{
    [Theory]
    [InlineData(1280, 800, 1f, 1f)]
    [InlineData(1280, 800, 1.5f, 1.5f)]
    [InlineData(2560, 1600, 0.8f, 1.6f)]
    [InlineData(0, 0, 1.25f, 1.25f)]
    public void ThePlayersSizeMultipliesTheFitToTheScreen(int width, int height, float user, float expected)
    {
        var scaler = new CanvasScaler { UserScale = user };
        var screen = new Screen { Width = width, Height = height };
        Assert.Equal(expected, scaler.ComputeScale(screen), 4);
    }
}
