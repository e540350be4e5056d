namespace CityCoach.Engine.Core;

/// <summary>The last lifecycle hook a component has been through.</summary>
public enum ComponentStage
{
    /// <summary>Attached; no hook has run yet (its object has never been active).</summary>
    Created,
    /// <summary>Awake has run.</summary>
    Awake,
    /// <summary>OnEnable has run and the component is live.</summary>
    Enabled,
    /// <summary>Start has run and the component is live.</summary>
    Started,
    /// <summary>OnDisable has run.</summary>
    Disabled,
    /// <summary>OnDestroy has run (or the component was removed before it ever woke).</summary>
    Destroyed,
}
