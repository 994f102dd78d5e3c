/*
 * Lets tests check callback order as plain strings: entries from several objects land in the one
 * shared Journal in call order, so "X.Awake" before "Y.Awake" can be asserted directly. The name
 * is read when the callback runs.
 */
namespace Engine.Tests;

/// <summary>Writes every lifecycle callback it receives to the journal as "objectName.Callback".</summary>
internal class Probe : MonoBehaviour
{
    protected override void Awake() => Journal.Add(name + ".Awake");

    protected override void OnEnable() => Journal.Add(name + ".OnEnable");

    protected override void Start() => Journal.Add(name + ".Start");

    protected override void FixedUpdate() => Journal.Add(name + ".FixedUpdate");

    protected override void Update() => Journal.Add(name + ".Update");

    protected override void LateUpdate() => Journal.Add(name + ".LateUpdate");

    protected override void OnDisable() => Journal.Add(name + ".OnDisable");

    protected override void OnDestroy() => Journal.Add(name + ".OnDestroy");
}
