using Engine.Reactive;
using R3;

namespace Engine.Input.Actions;

public static class InputActionEvents
{
    /// <summary>
    /// The action's performed callbacks as an event source: each subscription adds a handler to
    /// <see cref="InputAction.Performed"/>, and ending it removes the handler again.
    /// </summary>
    public static IEventSource<InputActionContext> PerformedAsObservable(this InputAction action)
    {
        ArgumentNullException.ThrowIfNull(action);
        return new PerformedSource(action);
    }

    private sealed class PerformedSource(InputAction action) : IEventSource<InputActionContext>
    {
        public IDisposable Subscribe(Action<InputActionContext> onRaised)
        {
            ArgumentNullException.ThrowIfNull(onRaised);
            action.Performed += onRaised;
            return Disposable.Create(() => action.Performed -= onRaised);
        }

        public Observable<InputActionContext> AsObservable() =>
            Observable.FromEvent<Action<InputActionContext>, InputActionContext>(h => h, h => action.Performed += h, h => action.Performed -= h);
    }
}
