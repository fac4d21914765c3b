namespace Game.Services;

/// <summary>Fills a scope with registrations when the scope is built.</summary>
public interface IInstaller
{
    void Install(ServiceContainer container);
}
