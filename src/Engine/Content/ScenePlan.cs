/*
 * Turns object plans into live game objects in two passes that share one BuildContext. Create
 * walks each tree depth first, making objects and components and listing the component plans;
 * Assign then makes each field's value from the context and writes it. The lifecycle is suspended
 * through both passes, and the roots are refreshed only after it resumes. A SceneLoadException
 * destroys what was made and goes on to the caller.
 */
using System;
using System.Collections.Generic;
using System.Reflection;
using Vellumark.Engine.Core;
using Vellumark.Engine.Scenes;

namespace Vellumark.Engine.Content;

/// <summary>
/// A checked scene. Building it creates the objects with their components, then writes every field,
/// so references find their targets; the hooks wait until the whole scene exists. The templates sit
/// under one inactive holder, active themselves, so Instantiate gives active copies.
/// </summary>
internal sealed class ScenePlan(List<ObjectPlan> rootPlans, List<ObjectPlan> templatePlans, string file) : IScenePlan
{
    public const string TemplateHolderName = "(templates)";

    public void Build()
    {
        var context = new BuildContext();
        var order = new List<ComponentPlan>();
        var roots = new List<GameObject>();
        GameObject? holder = null;
        // Read before Suspend, so it tells whether a caller had already suspended the lifecycle;
        // if so, the refresh at the end is skipped.
        bool ownLifecycle = !Lifecycle.IsSuspended;
        Lifecycle.Suspend();
        try
        {
            foreach (ObjectPlan root in rootPlans) roots.Add(Create(root, null, context, order));
            if (templatePlans.Count > 0)
            {
                holder = new GameObject(TemplateHolderName);
                // Switched off before any template is created under it, so no template is active
                // in the hierarchy even briefly.
                holder.SetActiveSelfWithoutHooks(false);
                roots.Add(holder);
                foreach (ObjectPlan t in templatePlans) Create(t, holder.transform, context, order);
            }
            // Starts only when the context holds every object, so a field on the first root can
            // refer to a component on the last.
            foreach (ComponentPlan c in order)
                foreach (FieldAssignment f in c.Fields) Assign(context.Components[c], f, context);
        }
        catch (SceneLoadException)
        {
            // Everything was checked before; only a script's own constructor can get here. Leave nothing half-built.
            foreach (GameObject go in context.Objects.Values) Runtime.DestroyNow(go);
            // The holder has no plan, so the loop over context.Objects does not reach it.
            if (holder is not null) Runtime.DestroyNow(holder);
            throw;
        }
        finally
        {
            Lifecycle.Resume();
        }
        if (ownLifecycle)
            foreach (GameObject go in roots) Lifecycle.Refresh(go);
    }

    private static GameObject Create(ObjectPlan plan, Transform? parent, BuildContext context, List<ComponentPlan> order)
    {
        var go = new GameObject(plan.Name) { tag = plan.Tag, layer = plan.Layer };
        go.SetActiveSelfWithoutHooks(plan.Active);
        Transform t = go.transform;
        if (parent is not null) t.SetParent(parent, false);
        t.localPosition = plan.Position;
        t.localRotation = plan.Rotation;
        t.localScale = plan.Scale;
        // Recorded before the components are made, so Build can still destroy this object when a
        // component's constructor throws.
        context.Objects[plan] = go;
        foreach (ComponentPlan c in plan.Components)
        {
            Component component;
            try
            {
                component = ComponentFactory.Create(c.Type);
            }
            catch (TargetInvocationException e)
            {
                throw new SceneLoadException($"{plan.File}, line {c.Line}, object \"{plan.Path}\": {c.Type.Name} failed while being created: {e.InnerException?.Message}", e);
            }
            go.Attach(component);
            context.Components[c] = component;
            order.Add(c);
        }
        foreach (ObjectPlan child in plan.Children) Create(child, t, context, order);
        return go;
    }

    private static void Assign(Component component, FieldAssignment f, BuildContext context)
    {
        try
        {
            f.Member.Set(component, f.Value.Create(context));
        }
        catch (TargetInvocationException e)
        {
            // Reflection wraps what a setter throws, so the inner message is the useful one;
            // rethrowing as SceneLoadException leads into Build's cleanup.
            throw new SceneLoadException(f.Site.Fail(f.Line, $"setting it failed: {e.InnerException?.Message}").Message, e);
        }
    }

    public override string ToString() => file;
}
