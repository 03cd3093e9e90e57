-- One row per try of a level (a "_Start" event) and how it ended: the next step of a level in the same session
-- tells it. A win of the same level is a win; a restart, the way home, the start of a level, or nothing more in
-- the session are tries that were not won, named by what ended them. Each session's beginning is a row of its
-- own among the steps (before a step of the same instant), so a try that is the last of its session meets it.
CREATE OR REPLACE TABLE level_tries AS
WITH steps AS (
    SELECT player_id, k, 1 AS after_start, ts, mode, level, level_step
    FROM events
    WHERE level_step IN ('Start', 'Win', 'Restart', 'BackToHome')
    UNION ALL
    SELECT player_id, first_k, 0, NULL, NULL, NULL, NULL FROM sessions
),
followed AS (
    SELECT *,
           lead(level_step) OVER w AS next_step,
           lead(mode) OVER w AS next_mode,
           lead(level) OVER w AS next_level,
           lead(ts) OVER w AS next_ts
    FROM steps
    WINDOW w AS (PARTITION BY player_id ORDER BY k, after_start)
)
SELECT player_id, mode, level, ts AS started, k,
       CASE
           WHEN next_step = 'Win' AND next_mode = mode AND next_level = level THEN 'won'
           WHEN next_step = 'Restart' THEN 'restarted'
           WHEN next_step = 'BackToHome' THEN 'went home'
           WHEN next_step = 'Start' AND next_mode = mode AND next_level = level THEN 'started it again'
           WHEN next_step = 'Start' THEN 'started another level'
           WHEN next_step IS NULL THEN 'left the game'
           ELSE 'other'
       END AS outcome,
       epoch(next_ts) - epoch(ts) AS seconds
FROM followed
WHERE level_step = 'Start';
