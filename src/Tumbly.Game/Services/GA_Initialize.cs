using Tumbly.Engine;

namespace Tumbly.Game.Services;

/// <summary>Starts the analytics service when the scene starts; every tracking-authorisation outcome starts it too.</summary>
public sealed class GA_Initialize : Component
{
    protected override void Start() => Analytics.Of(Runtime).Initialize();

    public void AuthorizationNotDetermined() => Analytics.Of(Runtime).Initialize();
    public void AuthorizationRestricted() => Analytics.Of(Runtime).Initialize();
    public void AuthorizationDenied() => Analytics.Of(Runtime).Initialize();
    public void AuthorizationAuthorized() => Analytics.Of(Runtime).Initialize();
}
