namespace Game.Run;

/// <summary>A crash as the run's end: what caused it and the share of the course, start to finish, the ring had covered (0..1).</summary>
public readonly record struct CrashReport(ECrashCause Cause, float CourseReached);
