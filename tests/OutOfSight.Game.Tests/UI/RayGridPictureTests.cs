/*
 * Checks the texture behind the debug ray grid, apart from the overlay that shows it. Each test
 * paints a RayGridPicture in one colour or from a list of ray outcomes, then reads it back with
 * DotColor, which takes a column and row of the ray grid and not a texel.
 */
using System.Numerics;
using OutOfSight.Engine;

namespace OutOfSight.Game.Tests.UI;

public class RayGridPictureTests
{
    [Theory]
    [InlineData(720, 1280, 100, 100)]
    [InlineData(1280, 720, 100, 100)]
    [InlineData(540, 960, 60, 80)]
    public void Dots_come_out_about_square_on_any_window_one_whole_cell_per_ray(int width, int height, int columns, int rows)
    {
        using var context = new EngineContext();
        var picture = new RayGridPicture();

        picture.Paint(columns, rows, width, height, Vector4.One);

        var texture = picture.Texture;
        Assert.Equal((0, 0), (texture.Width % columns, texture.Height % rows));
        // Width over height of one texel on the window; 1 is square. For 100 by 100 rays on 720 by
        // 1280, one texel per ray would give 7.2 / 12.8 = 0.56, below the range, so cells need
        // more texels one way than the other.
        var ratio = (float)width / texture.Width / ((float)height / texture.Height);
        Assert.InRange(ratio, 0.6f, 1.6f);
        Assert.Equal(Vector4.One, picture.DotColor(columns - 1, rows - 1));
        // Columns run from 0 to columns - 1; outside the grid the answer is zero, not an
        // exception.
        Assert.Equal(Vector4.Zero, picture.DotColor(columns, 0));
        Assert.Equal(Vector4.Zero, picture.DotColor(-1, 0));
    }

    [Fact]
    public void A_huge_grid_shows_every_few_rays_on_a_texture_of_sensible_size()
    {
        using var context = new EngineContext();
        var picture = new RayGridPicture();

        picture.Paint(3000, 10, 720, 1280, Vector4.One);

        var texture = picture.Texture;
        Assert.True(texture.Width <= 4096 && texture.Height <= 4096, $"a {texture.Width} x {texture.Height} grid texture");
        // 2997 is a multiple of 3 and is drawn; its neighbour 2998 is a valid ray that is skipped,
        // so it reads as zero.
        Assert.Equal(Vector4.One, picture.DotColor(2997, 9));
        Assert.Equal(Vector4.Zero, picture.DotColor(2998, 9));
    }

    [Fact]
    public void Each_ray_takes_the_colour_of_what_it_met_and_too_few_outcomes_are_refused()
    {
        using var context = new EngineContext();
        var picture = new RayGridPicture();
        RayOutcome[] outcomes = [RayOutcome.Nothing, RayOutcome.Cover, RayOutcome.Character, RayOutcome.Cover, RayOutcome.Nothing, RayOutcome.Character];
        Vector4 nothing = new(0f, 0f, 1f, 1f), cover = new(1f, 1f, 0f, 1f), character = new(1f, 0f, 0f, 1f);

        picture.Paint(3, 2, 300, 200, outcomes, nothing, cover, character);

        Assert.Equal([nothing, cover, character, cover, nothing, character], [picture.DotColor(0, 0), picture.DotColor(1, 0), picture.DotColor(2, 0), picture.DotColor(0, 1), picture.DotColor(1, 1), picture.DotColor(2, 1)]);
        var version = picture.Texture.Version;
        // Nine rays need nine outcomes and there are six. The unchanged version shows that the
        // refusal comes before the texture is touched.
        Assert.Throws<ArgumentException>(() => picture.Paint(3, 3, 300, 200, outcomes, nothing, cover, character));
        Assert.Equal(version, picture.Texture.Version);
    }
}
