using System.Runtime.CompilerServices;

namespace Engine;

/// <summary>Joins the navigation layer to the frame: agents move after routines, before tweens.</summary>
internal static class NavigationModule
{
    [ModuleInitializer]
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Usage", "CA2255", Justification = "Engine layers join the frame when the engine assembly loads.")]
    internal static void Register() => FrameHooks.Navigation += NavMeshAgent.StepAll;
}
