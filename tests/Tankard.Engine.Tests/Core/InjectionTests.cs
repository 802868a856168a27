/*
 * Checks how components receive services through their Construct methods, using an injector backed
 * by a real service container. The injector is handed to Compose, which injects the components
 * already in the scene; the scene goes on using it for those added later. Failures must surface
 * from Compose as exceptions that name the class at fault.
 */
using Microsoft.Extensions.DependencyInjection;

namespace Tankard.Engine.Tests.Core;

public class InjectionTests
{
    private readonly List<string> _events = new();
    private readonly Scene _scene = Scenes.New();
    private readonly MemoryLog _service = new();
    private readonly SeededRandom _random = new(3);

    /// <summary>
    /// Without the random source, InjectedProbe can still be served but DerivedInjectedProbe
    /// cannot, which is what the missing-service test needs.
    /// </summary>
    private ConstructInjector Injector(bool withRandom = true)
    {
        var services = new ServiceCollection().AddSingleton(_service);
        if (withRandom)
        {
            // Registered under the interface, because that is the parameter type the derived
            // Construct asks for.
            services.AddSingleton<IRandom>(_random);
        }
        return new ConstructInjector(services.BuildServiceProvider());
    }

    [Fact]
    public void Construct_gets_its_services_from_the_container_base_class_first_and_before_Awake()
    {
        var probe = _scene.CreateObject("p").AddComponent(new DerivedInjectedProbe { Events = _events });

        _scene.Compose(Injector());

        Assert.Same(_service, probe.Service);
        Assert.Same(_random, probe.Random);
        Assert.Equal(["p.Construct", "p.Construct(derived)", "p.Awake", "p.OnEnable"], _events);
    }

    [Fact]
    public void A_component_added_after_composing_is_injected_before_it_wakes()
    {
        _scene.Compose(Injector());

        // No step follows: injection, Awake and OnEnable all happen inside AddComponent. Events is
        // set in the initializer, so it is there when Construct writes to it.
        var late = _scene.CreateObject("late").AddComponent(new InjectedProbe { Events = _events });

        Assert.Same(_service, late.Service);
        Assert.Equal(["late.Construct", "late.Awake", "late.OnEnable"], _events);
    }

    [Fact]
    public void A_service_the_container_lacks_fails_composition_naming_the_type()
    {
        _scene.CreateObject("p").AddComponent<NeedsUnregistered>();

        var e = Assert.Throws<InvalidOperationException>(() => _scene.Compose(Injector()));

        Assert.Contains("NeedsUnregistered", e.Message);
        Assert.Contains("TimeProvider", e.Message);
    }

    [Fact]
    public void A_missing_service_names_the_class_whose_Construct_needs_it()
    {
        _scene.CreateObject("p").AddComponent(new DerivedInjectedProbe { Events = _events });

        var e = Assert.Throws<InvalidOperationException>(() => _scene.Compose(Injector(withRandom: false)));

        Assert.Contains("DerivedInjectedProbe", e.Message);
        Assert.Contains("IRandom", e.Message);
        // The failure comes before waking, so no component runs Awake with a service missing.
        Assert.DoesNotContain("p.Awake", _events);
    }

    [Fact]
    public void Two_Construct_methods_in_one_class_fail_naming_the_class()
    {
        _scene.CreateObject("p").AddComponent<TwoConstructs>();

        var e = Assert.Throws<InvalidOperationException>(() => _scene.Compose(Injector()));

        Assert.Contains("TwoConstructs", e.Message);
        Assert.Contains("Construct", e.Message);
    }
}
