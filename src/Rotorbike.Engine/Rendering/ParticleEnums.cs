namespace Rotorbike.Engine;

public enum ParticleSystemSimulationSpace { Local, World }

public enum ParticleSystemShapeType { Sphere, Hemisphere, Cone, Box, Circle }

public enum ParticleSystemRenderMode { Billboard, Stretch, HorizontalBillboard, VerticalBillboard }

/// <summary>Initial: the emitter's velocity is added once at birth; Current: every frame while the particle lives.</summary>
public enum ParticleSystemInheritVelocityMode { Initial, Current }

public enum ParticleSystemStopBehavior { StopEmitting, StopEmittingAndClear }
