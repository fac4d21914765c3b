namespace Engine.Physics;

/// <summary>
/// A component told when colliders start and stop overlapping a trigger. Listeners on the trigger's object hear
/// the other collider; listeners on the other collider's object hear the trigger. Reports come in the physics step,
/// to every listener of an object not yet destroyed, enabled or not, so a zone switched off still hears the leave.
/// </summary>
public interface ITriggerListener
{
    void OnTriggerEnter(Collider other);
    void OnTriggerExit(Collider other);
}
