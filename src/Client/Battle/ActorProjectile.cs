using System.Numerics;
using Moonlight.Engine.Scenes;
using Shared.Data;

namespace Moonlight.Client.Battle;

/// <summary>A ranged attack's missile: it homes on its target and delivers its hit on landing.</summary>
public sealed class ActorProjectile
{
    public ActorProjectile(string name, ProjectileData data, HitParameter hitParam)
    {
        Go = new GameObject(name);
        Tf = Go.Transform;
        Data = data;
        HitParam = hitParam;
    }

    public GameObject Go { get; }
    public Transform Tf { get; }
    public ProjectileData Data { get; }
    public HitParameter HitParam { get; }
    public int TargetLayerMask { get; set; }
    public ActorTarget? MainTarget { get; set; }

    /// <summary>The last known aim point; a projectile whose target is gone lands here.</summary>
    public Vector3 MainTargetPos { get; set; }

    public BattleFeedback Feedback { get; set; } = BattleFeedback.Silent;

    /// <summary>Set by the first <see cref="BlowUp"/>: a projectile blows up, and hits, once.</summary>
    public bool IsBlownUp { get; private set; }

    public void BlowUp()
    {
        if (IsBlownUp)
            return;
        IsBlownUp = true;
        if (!string.IsNullOrEmpty(Data.HitEffect))
            Feedback.CreateEffect(Data.HitEffect, Tf.Position, Quaternion.Identity);
        if (!string.IsNullOrEmpty(Data.HitSound))
            Feedback.PlaySound(Data.HitSound);
        EngineObject.Destroy(Go);
    }
}
