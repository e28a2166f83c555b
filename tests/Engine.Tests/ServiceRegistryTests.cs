namespace CakeWorkshop.Engine.Tests;

public class ServiceRegistryTests
{
    private interface IGreeter
    {
        string Greet();
    }

    private sealed class Plain : IGreeter
    {
        public string Greet() => "plain";
    }

    private sealed class Loud : IGreeter
    {
        public string Greet() => "LOUD";
    }

    private sealed class Choices
    {
        public bool On { get; set; }
    }

    [Fact]
    public void A_service_is_found_by_the_type_it_was_set_as_and_a_later_one_replaces_it()
    {
        var services = new GameEngine().Services;
        Assert.Null(services.Find<IGreeter>());

        services.Set<IGreeter>(new Plain());
        Assert.Equal("plain", services.Find<IGreeter>()!.Greet());
        Assert.Null(services.Find<Plain>());

        services.Set<IGreeter>(new Loud());
        Assert.Equal("LOUD", services.Find<IGreeter>()!.Greet());
    }

    [Fact]
    public void GetOrAdd_makes_one_per_engine_and_engines_share_none()
    {
        var first = new GameEngine();
        var second = new GameEngine();

        first.Services.GetOrAdd<Choices>().On = true;

        Assert.Same(first.Services.GetOrAdd<Choices>(), first.Services.GetOrAdd<Choices>());
        Assert.True(first.Services.GetOrAdd<Choices>().On);
        Assert.False(second.Services.GetOrAdd<Choices>().On);
    }
}
