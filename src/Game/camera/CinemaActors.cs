using System.Numerics;
using Engine;
using Engine.Diagnostics;
using Engine.Navigation;
using Engine.Tweening;
using EventHolder;

namespace Gameplay;

/// <summary>
/// How the cut-scenes' actors answer: a movement step walks the actor to its point (along the walkable ground when it
/// has an agent), an emotion step plays one of the emotions below on it.
/// </summary>
public sealed class CinemaActors : Behaviour
{
    /// <summary>A hop of the figure.</summary>
    public const string JUMP = "jump";
    /// <summary>A shiver of the figure.</summary>
    public const string SHAKE = "shake";
    /// <summary>A star over the head.</summary>
    public const string STAR = "star";
    /// <summary>A heart over the head.</summary>
    public const string HEART = "heart";
    /// <summary>An exclamation over the head.</summary>
    public const string ALARM = "alarm";
    /// <summary>A hop under a star.</summary>
    public const string CHEER = "cheer";
    /// <summary>The actor cheers and every zombie of the horde hops with it.</summary>
    public const string HORDE_CHEER = "horde-cheer";

    private const float WALK_SPEED = 3.5f;
    private const float JUMP_HEIGHT = 0.9f;
    private const float JUMP_SECONDS = 0.45f;

    internal Template<EmotionIcon>? _iconTemplate;

    protected override void OnEnable()
    {
        EventHolder<CinemaActorMoveInfo>.AddListener(h_CinemaActorMove, false);
        EventHolder<CinemaActorEmotionInfo>.AddListener(h_CinemaActorEmotion, false);
    }

    protected override void OnDisable()
    {
        EventHolder<CinemaActorMoveInfo>.RemoveListener(h_CinemaActorMove);
        EventHolder<CinemaActorEmotionInfo>.RemoveListener(h_CinemaActorEmotion);
    }

    private void h_CinemaActorMove(CinemaActorMoveInfo info)
    {
        if (!info.Actor.IsAlive() || !info.TargetPoint.IsAlive())
            return;
        Transform actor = info.Actor.Transform;
        Vector3 target = info.TargetPoint.Position;
        NavMeshAgent? agent = info.Actor.GetComponent<NavMeshAgent>();
        if (agent is not null && agent.IsActiveAndEnabled)
        {
            agent.IsStopped = false;
            agent.SetDestination(target);
            return;
        }
        float seconds = Vector3.Distance(actor.Position, target) / WALK_SPEED;
        actor.TweenMove(target, seconds).SetEase(Ease.Linear);
    }

    private void h_CinemaActorEmotion(CinemaActorEmotionInfo info)
    {
        if (!info.Actor.IsAlive())
            return;
        Transform actor = info.Actor.Transform;
        switch (info.EmotionName)
        {
            case JUMP:
                Jump(actor, 0f);
                break;
            case SHAKE:
                Figure(actor).TweenShakePosition(0.6f, new Vector3(0.15f, 0f, 0.15f), 24);
                break;
            case STAR or HEART or ALARM:
                Icon(actor, info.EmotionName);
                break;
            case CHEER:
                Jump(actor, 0f);
                Icon(actor, STAR);
                break;
            case HORDE_CHEER:
                Jump(actor, 0f);
                Icon(actor, STAR);
                int i = 0;
                foreach (ZombieController zombie in FindObjectsOfType<ZombieController>())
                {
                    if (!zombie.IsDied)
                        Jump(zombie.Transform, 0.07f * (i++ % 6));
                }
                break;
            default:
                Log.Warning($"emotion {info.EmotionName} not known!", this);
                break;
        }
    }

    // The figure hops, not the root: a root on a navigation agent is held to the walkable ground.
    private static void Jump(Transform actor, float delay)
    {
        Transform figure = Figure(actor);
        figure.KillTweens(complete: true);
        Vector3 rest = figure.LocalPosition;
        Tweens.Sequence()
            .Append(figure.TweenLocalMove(rest + new Vector3(0f, JUMP_HEIGHT, 0f), JUMP_SECONDS * 0.5f).SetEase(Ease.OutQuad))
            .Append(figure.TweenLocalMove(rest, JUMP_SECONDS * 0.5f).SetEase(Ease.InQuad))
            .SetDelay(delay)
            .SetTarget(figure);
    }

    private void Icon(Transform actor, string emotion)
    {
        if (_iconTemplate is null)
            return;
        EmotionIcon icon = Instantiate(_iconTemplate, actor);
        icon.Show(emotion);
    }

    private static Transform Figure(Transform actor) => actor.Find("View") ?? actor;
}
