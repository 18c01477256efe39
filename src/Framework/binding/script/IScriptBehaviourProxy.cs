/*
 * Defines the calls through which a script learns what happens to its component.
 * ScriptBehaviourBinder gets one implementation from its factory, keeps it, and calls the
 * life-cycle and pooling members itself. The notifiers reach that same instance through their
 * binder, one event family each, so those events need a notifier linked to the binder. The callers
 * skip a null proxy but catch nothing, so an exception thrown by an implementation reaches
 * whatever raised the event.
 */
using Skyvane.Engine;
using Skyvane.Engine.UI;

namespace VxPlugins;

/// <summary>
/// What a script standing in for a component receives: its binder's life cycle and pooling, and each family of
/// engine events that a notifier on the object forwards. Event kinds the engine has no record type for (physical
/// collisions, character-controller hits) arrive as plain objects.
/// </summary>
public interface IScriptBehaviourProxy
{
    object? GetScriptHandle();

    /// <summary>
    /// Comes from the binder's own creation; if the factory is set only after that, the proxy is
    /// made at a later event and never gets this call.
    /// </summary>
    void OnCreate();

    void OnActivate();

    void OnFirstFrame();

    void OnDeactivate();

    void OnDestroyed();

    void UpdateInEditor();

    void OnPooledAlloc(Component? spawner);

    void OnPooledGet();

    void OnPooledRelease();

    void Tick();

    void PhysicsTick();

    void LateTick();

    void OnKeyFrameI(int value);

    void OnKeyFrameS(string value);

    /// <summary>
    /// The hash is that of the state's short name, whereas OnAnimatorStateExit gets the full-path
    /// hash, so an enter and its exit cannot be paired by comparing them.
    /// </summary>
    void OnAnimatorStateEnter(AnimatorEventDispatcher dispatcher, int stateHash, float speed);

    void OnAnimatorStateExit(AnimatorEventDispatcher dispatcher, int stateHash);

    void OnPointerClick(PointerEventData eventData);

    void OnPointerDown(PointerEventData eventData);

    void OnPointerUp(PointerEventData eventData);

    void OnPointerEnter(PointerEventData eventData);

    void OnPointerExit(PointerEventData eventData);

    void OnScroll(PointerEventData eventData);

    void OnInitializePotentialDrag(PointerEventData eventData);

    void OnBeginDrag(PointerEventData eventData);

    void OnDrag(PointerEventData eventData);

    void OnDrop(PointerEventData eventData);

    void OnEndDrag(PointerEventData eventData);

    void OnMove(BaseEventData eventData);

    void OnCancel(BaseEventData eventData);

    void OnDeselect(BaseEventData eventData);

    void OnSelect(BaseEventData eventData);

    void OnSubmit(BaseEventData eventData);

    void OnUpdateSelected(BaseEventData eventData);

    void OnColliderPointerDown();

    void OnColliderPointerDrag();

    void OnColliderPointerEnter();

    void OnColliderPointerExit();

    void OnColliderPointerOver();

    void OnColliderPointerUp();

    void OnColliderPointerClick();

    void OnCollideEnter(object collision);

    void OnCollideExit(object collision);

    void OnCollideStay(object collision);

    void OnOverlapEnter(Collider other);

    void OnOverlapExit(Collider other);

    void OnOverlapStay(Collider other);

    void OnCollideStay2D(object collision);

    void OnCollideEnter2D(object collision);

    void OnCollideExit2D(object collision);

    /// <summary>
    /// Trigger2DNotifier raises this from the engine's OnContactBegin, and the exit from
    /// OnContactEnd.
    /// </summary>
    void OnOverlapEnter2D(Collider2D other);

    void OnOverlapExit2D(Collider2D other);

    void OnOverlapStay2D(Collider2D other);

    void OnJointBroken(float breakForce);

    void OnEditorGizmos();

    void OnEditorGizmosSelected();

    void OnOverlayDraw();

    void OnChildrenChanged();

    void OnParentChanged();

    void OnSceneLoaded();

    void OnAfterCameraRender();

    void OnBeforeCameraCull();

    void OnBeforeCameraRender();

    /// <summary>
    /// RenderNotifier copies the picture only when there is no proxy, so an implementation must
    /// write to the destination itself, even when it changes nothing.
    /// </summary>
    void ProcessFrameImage(RenderTexture source, RenderTexture? destination);

    void OnAfterObjectsRender();

    void OnBeforeObjectRender();

    void OnHiddenFromCameras();

    void OnShownToCamera();

    void OnParticleHit(SceneObject other);

    void OnControllerHit(object hit);

    void OnAppFocus(bool hasFocus);

    void OnAppPause(bool paused);

    void OnAppQuit();

    void OnAnimatorIKPass(int layerIndex);

    void OnAnimatorRootMotion();

    void OnBeforeParentChange();

    void OnCanvasGroupChange();

    void OnCanvasHierarchyChange();

    void OnAnimatedPropertiesApplied();

    void OnRectSizeChange();
}
