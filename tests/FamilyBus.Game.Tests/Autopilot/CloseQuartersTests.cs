using System.Numerics;
using FamilyBus.Automation.Autopilot;

namespace FamilyBus.Game.Tests.Autopilot;

/// <summary>
/// How near the autopilot lets its bus come to other bodies: a 12 m bus driving north up the middle of its lane, and
/// cars of the city's size beside it, ahead of it, behind it and across its way.
/// </summary>
public sealed class CloseQuartersTests
{
    private const float BusHalfWidth = 1.275f;
    private const float BusHalfLength = 6f;
    private const float Crawl = 0.7f;

    private static readonly Footprint Bus = new(Vector3.Zero, Vector3.UnitZ, BusHalfWidth, BusHalfLength);

    private static Footprint Car(float x, float z, float heading = 0f) =>
        new(new Vector3(x, 0f, z), new Vector3(MathF.Sin(heading), 0f, MathF.Cos(heading)), 0.9f, 2.2f);

    /// <summary>The bus going straight on up its lane.</summary>
    private static Footprint Straight(float distance) => Bus with { Centre = new Vector3(0f, 0f, distance) };

    [Theory]
    [InlineData(3.8f, 0f, 0f, false)] // a car in the other lane
    [InlineData(2.4f, 0f, 0f, true)] // side by side, a hand's breadth apart
    [InlineData(0f, 8.5f, 0f, true)] // nose to tail
    [InlineData(0f, 9.5f, 0f, false)] // waiting a car's length ahead
    [InlineData(3.2f, 6.5f, 0.8f, true)] // turned towards the bus by its front corner, clear by its centre
    public void SeesTheOutlinesNotTheCentres(float x, float z, float heading, bool within)
    {
        Assert.Equal(within, Bus.Within(Car(x, z, heading), 0.4f));
    }

    [Fact]
    public void ATailSwungOutInATurnReachesACarTheMiddleOfTheBusIsClearOf()
    {
        var turned = Bus with { Forward = Vector3.Normalize(new Vector3(-1f, 0f, 1f)) };
        var besideTheTail = Car(3f, -4f);

        Assert.False(Bus.Within(besideTheTail, 0.4f));
        Assert.True(turned.Within(besideTheTail, 0.4f));
    }

    [Fact]
    public void ComesUpToACarItWouldBrushAtNoMoreThanACrawl()
    {
        var quarters = new CloseQuarters { CrawlSpeed = Crawl };
        var stalled = new Neighbour("stalled", Car(2.2f, 14f), Vector3.Zero);

        var far = quarters.Limit(Straight, 8f, [stalled]);
        var touching = quarters.Limit(s => Straight(s + 7f), 8f, [stalled]);

        Assert.InRange(far, Crawl + 0.5f, 8f);
        Assert.Equal(Crawl, touching, 3);
        Assert.Equal("stalled", quarters.Nearest);
    }

    [Theory]
    [InlineData(3.8f, -20f, 0f, -10f)] // oncoming in the other lane
    [InlineData(0f, -12f, 0f, 8f)] // following on the move
    [InlineData(0f, 30f, 0f, 8f)] // driving off ahead
    public void LeavesAloneWhatPassesClearOrKeepsItsOwnDistance(float x, float z, float velocityX, float velocityZ)
    {
        var quarters = new CloseQuarters { CrawlSpeed = Crawl };

        var limit = quarters.Limit(Straight, 8f, [new Neighbour("car", Car(x, z), new Vector3(velocityX, 0f, velocityZ))]);

        Assert.Equal(float.MaxValue, limit);
    }

    [Fact]
    public void ACarAboutToCrossItsWayCountsWhereItWillBe()
    {
        var quarters = new CloseQuarters { CrawlSpeed = Crawl };
        var crossing = new Neighbour("crossing", Car(-12f, 12f, MathF.PI / 2f), new Vector3(8f, 0f, 0f));
        var parked = crossing with { Velocity = Vector3.Zero };

        Assert.True(quarters.Limit(Straight, 8f, [crossing]) < 8f);
        Assert.Equal(float.MaxValue, quarters.Limit(Straight, 8f, [parked]));
    }

    [Fact]
    public void AStandingCarBesideTheTailStillCounts()
    {
        var quarters = new CloseQuarters { CrawlSpeed = Crawl };
        var swing = (float s) => Bus with { Centre = new Vector3(0f, 0f, s), Forward = Vector3.Normalize(new Vector3(-s, 0f, 10f)) };

        Assert.True(quarters.Limit(swing, 4f, [new Neighbour("parked", Car(3f, -4f), Vector3.Zero)]) < 4f);
    }
}
