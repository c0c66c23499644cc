namespace OutOfSight.Desktop.Tests;

public sealed class ScreenAreaTests
{
    private static readonly ScreenArea[] _screens = [new(0, 0, 1920, 1080), new(1920, -200, 1280, 1024)];

    [Theory]
    [InlineData(100, 100, 720, 1000, 100, 100)] // on the primary: stays
    [InlineData(2000, 0, 720, 900, 2000, 0)] // on the second screen: stays
    [InlineData(-600, 50, 720, 1000, -600, 50)] // mostly off to the left, title bar still grabbable: stays
    [InlineData(5000, 5000, 720, 1000, 600, 40)] // on no screen: centred on the primary
    [InlineData(100, -900, 720, 1000, 600, 40)] // title bar above every screen: back on the primary
    [InlineData(3300, 100, 720, 1000, 600, 40)] // past the second screen's right edge
    public void A_window_stays_where_its_title_bar_can_be_grabbed_and_otherwise_comes_back_onto_the_primary_screen(int x, int y, int width, int height, int placedX, int placedY)
    {
        var placed = ScreenArea.Place(new ScreenArea(x, y, width, height), _screens);
        Assert.Equal((placedX, placedY), (placed.X, placed.Y));
        Assert.Equal(width, placed.Width);
    }

    [Fact]
    public void A_window_bigger_than_the_primary_screen_that_comes_back_shrinks_to_fit_it()
    {
        var placed = ScreenArea.Place(new ScreenArea(9000, 0, 2560, 2000), _screens);
        Assert.True(placed.Width <= 1920 && placed.Height <= 1080 && placed.X >= 0 && placed.Y >= 0, $"{placed}");
        Assert.Equal(new ScreenArea(4, 4, 10, 10), ScreenArea.Place(new ScreenArea(4, 4, 10, 10), []));
    }
}
