using Tidebreaker.Engine.Core;

namespace Tidebreaker.Tests.Lib.Extensions;

/// <summary>A bare component to run routines on.</summary>
public sealed class RoutineRunner : Component;
