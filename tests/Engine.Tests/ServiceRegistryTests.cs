/*
 * Checks the registry of services that each engine owns. A service is stored under the type
 * argument given to Add, one per type, and Get throws with a readable type name when nothing is
 * stored there. Find is the lenient counterpart for types marked IOptionalService and returns null
 * instead.
 */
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

    private sealed class Choices : IOptionalService
    {
        public bool On { get; set; }
    }

    /// <summary>
    /// Exists to be asked for and never installed; being generic, it shows that the message spells
    /// out type arguments, as in Box&lt;Int32&gt;.
    /// </summary>
    private sealed class Box<T>;

    [Fact]
    public void A_service_is_read_by_the_type_it_was_installed_as_and_engines_share_none()
    {
        var first = new GameEngine();
        var second = new GameEngine();

        first.Services.Add<IGreeter>(new Loud());
        second.Services.Add<IGreeter>(new Plain());

        Assert.Equal("LOUD", first.Services.Get<IGreeter>().Greet());
        Assert.Equal("plain", second.Services.Get<IGreeter>().Greet());
        // The stored object is a Loud, but it was added as IGreeter, so asking for its concrete
        // type finds nothing.
        var e = Assert.Throws<InvalidOperationException>(() => first.Services.Get<Loud>());
        Assert.Contains("ServiceRegistryTests.Loud was never installed", e.Message);
    }

    [Fact]
    public void Installing_a_second_one_of_a_type_fails_with_its_name_and_keeps_the_first()
    {
        var services = new GameEngine().Services;
        services.Add<IGreeter>(new Plain());

        var e = Assert.Throws<InvalidOperationException>(() => services.Add<IGreeter>(new Loud()));

        Assert.Contains("ServiceRegistryTests.IGreeter is installed already", e.Message);
        // The rejected Add must not have replaced the first service before throwing.
        Assert.Equal("plain", services.Get<IGreeter>().Greet());
    }

    [Fact]
    public void Reading_one_never_installed_fails_with_its_name_and_makes_none()
    {
        var services = new GameEngine().Services;

        var missing = Assert.Throws<InvalidOperationException>(() => services.Get<Box<int>>());
        Assert.Contains("ServiceRegistryTests.Box<Int32> was never installed", missing.Message);
        // Asking again must fail as well, since the first failed read may not leave an instance
        // behind.
        Assert.Throws<InvalidOperationException>(() => services.Get<Box<int>>());
    }

    [Fact]
    public void An_optional_service_is_looked_for_and_absent_until_installed()
    {
        var services = new GameEngine().Services;
        Assert.Null(services.Find<Choices>());

        var choices = new Choices { On = true };
        services.Add(choices);

        Assert.Same(choices, services.Find<Choices>());
        // Once installed, an optional service is also available through Get, and both calls return
        // the same instance.
        Assert.Same(choices, services.Get<Choices>());
    }
}
