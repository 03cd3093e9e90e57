-- One row per try of a level (a "_Start" event) and how it ended: the next step of a level in the same session
-- tells it. A win of the same level is a win; a restart, the way home, the start of a level, or nothing more in
-- the session are tries that were not won, named by what ended them. Each session's beginning is a row of its
-- own among the steps (before a step of the same instant, and with no step), so a try that is the last of its
-- session meets it.
--
-- The pass sorts two numbers a row: the order (k, then 1 for a step, 0 for a session's beginning) and the level
-- (mode and level in one number, none if either is missing). A step is told by k's low bits: 1 a win, 2 a
-- restart, 3 the way home, 5 a start.
CREATE OR REPLACE TABLE level_tries AS
WITH steps AS (
    SELECT player_id, k * 2 + 1 AS step_order, mode::BIGINT << 32 | level::BIGINT AS which_level
    FROM events
    WHERE k & 7 IN (1, 2, 3, 5)
    UNION ALL
    SELECT player_id, first_k * 2, NULL FROM sessions
),
followed AS (
    SELECT *, lead(step_order) OVER w AS next_order, lead(which_level) OVER w AS next_level
    FROM steps
    WINDOW w AS (PARTITION BY player_id ORDER BY step_order)
),
told AS (
    SELECT player_id, step_order >> 1 AS k, which_level,
           -- the next row's step: none after the last, none at a session's beginning
           CASE WHEN next_order & 1 = 1 THEN (next_order >> 1) & 7 END AS next_step,
           next_order >> 1 AS next_k, next_level
    FROM followed
    WHERE step_order & 1 = 1 AND (step_order >> 1) & 7 = 5
)
SELECT player_id, (which_level >> 32)::INTEGER AS mode, (which_level & 4294967295)::INTEGER AS level,
       make_timestamptz(k >> 3) AS started, k,
       CASE
           WHEN next_step = 1 AND next_level = which_level THEN 'won'
           WHEN next_step = 2 THEN 'restarted'
           WHEN next_step = 3 THEN 'went home'
           WHEN next_step = 5 AND next_level = which_level THEN 'started it again'
           WHEN next_step = 5 THEN 'started another level'
           WHEN next_step IS NULL THEN 'left the game'
           ELSE 'other'
       END AS outcome,
       CASE WHEN next_step IS NOT NULL THEN epoch(make_timestamptz(next_k >> 3)) - epoch(make_timestamptz(k >> 3)) END AS seconds
FROM told;
