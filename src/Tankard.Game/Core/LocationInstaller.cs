/*
 * Fills the service collection from which the game's container is built. Scene components arrive
 * through the constructor and are registered as existing instances, while modes, build services
 * and factories are created by the container on first request. Because creation waits until then,
 * a registration may depend on one made further down. InstallBindings must therefore finish before
 * anything is resolved.
 */
using Microsoft.Extensions.DependencyInjection;

namespace Tankard.Game;

/// <summary>The composition root of the tavern scene: registers every shared service once, in a fixed order.</summary>
public sealed class LocationInstaller(
    CanvasService canvasService,
    VirtualCameraService cameraService,
    Mouse3D mouse3D,
    GridTavern gridTavern,
    GridKitchen gridKitchen,
    EventService eventService,
    OrderService orderService,
    PlayerPrefsService playerPrefsService,
    UpgradeTavernService upgradeTavernService,
    SaveService saveService,
    DataService dataService) : Behaviour
{
    private readonly CanvasService _canvasService = canvasService;
    private readonly VirtualCameraService _cameraService = cameraService;
    private readonly Mouse3D _mouse3D = mouse3D;
    private readonly GridTavern _gridTavern = gridTavern;
    private readonly GridKitchen _gridKitchen = gridKitchen;
    private readonly EventService _eventService = eventService;
    private readonly OrderService _orderService = orderService;
    private readonly PlayerPrefsService _playerPrefsService = playerPrefsService;
    private readonly UpgradeTavernService _upgradeTavernService = upgradeTavernService;
    private readonly SaveService _saveService = saveService;
    private readonly DataService _dataService = dataService;

    public void InstallBindings(IServiceCollection services)
    {
        // 1: the modes and the state machine (the host resolves the machine right after building the container)
        services.AddSingleton<IState>(Injected<PlayingState>);
        // The factory pulls its services when the mode is first resolved, and GetRequiredService
        // throws if one is not registered.
        services.AddSingleton<IState>(sp => new BuildingTavernState(sp.GetRequiredService<BuildTavernService>(), sp.GetRequiredService<EventService>()));
        services.AddSingleton<IState>(sp => new BuildingKitchenState(sp.GetRequiredService<BuildKitchenService>(), sp.GetRequiredService<EventService>()));
        services.AddSingleton<IState>(sp => new BarState(sp.GetRequiredService<BarService>(), sp.GetRequiredService<EventService>()));
        // Its constructor takes all IState registrations and enters PlayingState, so resolving it
        // creates every mode and the services they need. It rejects two modes of the same type.
        services.AddSingleton<StateMachine>();
        // Registered under the field's declared type, which is the type consumers must ask for.
        services.AddSingleton(_mouse3D);                       // 2
        services.AddSingleton(_cameraService);                 // 3
        services.AddSingleton(_canvasService);                 // 4
        services.AddSingleton(_eventService);                  // 5
        services.AddSingleton(_playerPrefsService);            // 6
        services.AddSingleton(Injected<BuildTavernService>);   // 7
        services.AddSingleton(Injected<BuildKitchenService>);
        services.AddSingleton(Injected<BarService>);
        services.AddSingleton(_gridTavern);
        services.AddSingleton(_gridKitchen);
        services.AddSingleton(_orderService);                  // 8
        services.AddSingleton(_upgradeTavernService);          // 9
        services.AddSingleton(_saveService);                   // 10
        services.AddSingleton(_dataService);                   // 11
        // Receives the container itself and looks up the Scene on each Create, not when it is
        // built.
        services.AddSingleton<SnapFactory>();                  // 12
        services.AddSingleton<Factory>();
        services.AddSingleton<SeatRegistry>();
    }

    /// <summary>Plain services get their Construct call the same way scene components do.</summary>
    private static T Injected<T>(IServiceProvider services) where T : new()
    {
        // T's constructor runs before any service is available; dependencies arrive through
        // Construct, before the container hands the object out.
        var created = new T();
        new ConstructInjector(services).Inject(created);
        return created;
    }
}
