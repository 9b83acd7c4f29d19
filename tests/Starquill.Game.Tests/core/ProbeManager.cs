/*
 * Gives the singleton tests a concrete type whose public counters show which lifecycle calls an
 * instance received, telling a duplicate from the registered object.
 */
namespace Starquill.Game.Tests.Core;

/// <summary>A minimal manager that counts its lifecycle calls.</summary>
public sealed class ProbeManager : Singleton<ProbeManager>
{
    public int Awakened, Started, Updated, Destroyed;

    protected override void OnAwake() => Awakened++;
    protected override void Start() => Started++;
    protected override void Update() => Updated++;

    protected override void OnDestroy()
    {
        Destroyed++;
        base.OnDestroy();
    }
}
